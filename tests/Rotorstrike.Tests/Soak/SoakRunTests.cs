/*
 * Runs the game as a separate headless process with a fixed seed and judges it by its exit code
 * and the summary lines it prints. The process gets four minutes of real time for its 150 seconds
 * of play, and keeps its data in a temporary folder.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotorstrike.Tests.Soak;

/// <summary>The built game played at random through its quick first lap and on, as <c>--soak</c> does for half an hour.</summary>
public class SoakRunTests
{
    [Fact]
    public void AShortSoakVisitsEveryStopWithoutAnExceptionOrWarningAndEndsInTheMainMenu()
    {
        using var folder = new TempFolder();
        (int code, string output, string errors) = GameProcess.Run(
            ["--headless", "--soak", "--seconds", "150", "--seed", "4", "--data-dir", folder.File("data")], TimeSpan.FromMinutes(4));
        Assert.True(code == 0, errors);

        Match soak = Regex.Match(output,
            @"^soak: seconds=([\d.]+) scenes=(\d+) exceptions=(\d+) warnings=(\d+) rss_mb_start=([\d.]+) rss_mb_end=([\d.]+)$", RegexOptions.Multiline);
        // Checked before any group is read, because the groups of a failed match are empty and
        // would give a misleading failure.
        Assert.True(soak.Success, output);
        Assert.Equal("150.0", soak.Groups[1].Value);
        // Scenes may exceed eleven because play goes on after the tour; the tour line below
        // demands all eleven stops.
        Assert.True(int.Parse(soak.Groups[2].Value, CultureInfo.InvariantCulture) >= 11, soak.Value);
        Assert.True(soak.Groups[3].Value == "0" && soak.Groups[4].Value == "0", errors);
        Assert.True(double.Parse(soak.Groups[5].Value, CultureInfo.InvariantCulture) > 0, soak.Value);
        Assert.Matches(@"soak_tour: stops=11/11 ", output);
        Assert.Contains("exit: scene=MainMenu", output);
    }
}
