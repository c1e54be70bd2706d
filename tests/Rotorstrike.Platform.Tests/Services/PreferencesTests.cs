using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class PreferencesTests
{
    [Fact]
    public void ValuesSurviveARestartAndMissingKeysReadZeroOrEmpty()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            PlayerPrefs.SetInt("Coins", 1350);
            PlayerPrefs.SetFloat("JoystickBgx", 412.5f);
            PlayerPrefs.SetString("Name", "Ace");
            Assert.False(File.Exists(folder.File("prefs.json"))); // batched, not written at once
            host.RunFrames(1);
        }
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            Assert.Equal(1350, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(412.5f, PlayerPrefs.GetFloat("JoystickBgx"));
            Assert.Equal("Ace", PlayerPrefs.GetString("Name"));
            Assert.True(PlayerPrefs.HasKey("Coins"));
            Assert.False(PlayerPrefs.HasKey("Levels"));
            Assert.Equal(0, PlayerPrefs.GetInt("Levels"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("Missing"));
            Assert.Equal("", PlayerPrefs.GetString("Missing"));
        }
        string json = File.ReadAllText(folder.File("prefs.json"));
        Assert.Contains("\"ints\"", json);
        Assert.Contains("\"Coins\": 1350", json);
    }

    [Fact]
    public void WritesAreBatchedAtMostEveryHalfSecond()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        host.RunFrames(1);
        PlayerPrefs.SetInt("A", 1);
        host.RunFrames(1);
        Assert.Equal(1, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
        PlayerPrefs.SetInt("A", 2);
        host.RunFrames(10);
        Assert.Equal(1, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
        host.RunFrames(25);
        Assert.Equal(2, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("A"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Coins\": \"many\"}}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideWithOneErrorLineAndTheGameStartsFresh(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), content);
        using var host = new HeadlessHost(dataFolder: folder.path);
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        string[] errors = host.engine.logger.Captured.Where(l => l.StartsWith("[error]")).ToArray();
        Assert.Single(errors);
        Assert.Contains("prefs.json", errors[0]);
        string[] aside = Directory.GetFiles(folder.path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        PlayerPrefs.SetInt("Coins", 5);
        host.RunFrames(1);
        Assert.Equal(5, new PreferencesStore(folder.File("prefs.json")).Also(s => s.Load()).GetInt("Coins"));
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat("x", 1f);
        PlayerPrefs.SetFloat("x", float.NaN);
        Assert.Equal(1f, PlayerPrefs.GetFloat("x"));
    }
}

internal static class StoreExtensions
{
    public static PreferencesStore Also(this PreferencesStore store, Action<PreferencesStore> action)
    {
        action(store);
        return store;
    }
}
