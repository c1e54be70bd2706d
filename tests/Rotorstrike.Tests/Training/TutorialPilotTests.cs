/*
 * Plays the tutorial from start to finish in a separate headless game process, then judges it from
 * outside by exit code, console output and the preferences file left in a temporary data folder.
 */
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Training;

public class TutorialPilotTests
{
    [Fact]
    public void TheTutorialPilotTakesEveryLessonThroughItsKeysAndIsBackInTheMenuWithThePromptRetired()
    {
        using var folder = new TempFolder();
        (int code, string stdout, string stderr) = GameProcess.Run(
            ["--headless", "--scene", SceneNames.DummyLevel, "--pilot", "tutorial", "--seconds", "300", "--data-dir", folder.path], TimeSpan.FromMinutes(4));
        Assert.True(code == 0, stderr);
        Assert.Contains("pilot: scenario=tutorial steps=ControlButtons,Rotations,Rotations2,Forward,Aim,Enemy,Ending completed=true", stdout);
        Assert.Contains("exit: scene=MainMenu", stdout);
        string prefs = File.ReadAllText(folder.File("prefs.json"));
        // The optional space in the pattern accepts the JSON whether or not it is written with a
        // space after the colon.
        Assert.Matches("\"FirstEntry\": ?1", prefs);
        Assert.Matches("\"Tut\": ?1", prefs);
        Assert.DoesNotContain("[warn]", stderr);
        Assert.DoesNotContain("[error]", stderr);
    }
}
