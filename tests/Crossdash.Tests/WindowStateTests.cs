using Crossdash.Engine;
using Crossdash.Engine.Desktop;

namespace Crossdash.Tests;

/// <summary>The window opens at the next start as it was left: the windowed size and full screen, kept in the preference file.</summary>
public class WindowStateTests : DataFolderTest
{
    PreferenceStore StoredPreferences() => new(Path.Combine(dataDir, PreferenceStore.FileName));

    [Theory]
    [InlineData(800, 1000, true, 800, 1000)]
    [InlineData(1200, 700, false, 1200, 700)]
    [InlineData(100, 200, false, WindowState.MinWidth, WindowState.MinHeight)] // kept no smaller than the layout reads in
    public void The_windowed_size_and_full_screen_are_read_back_at_the_next_start(int width, int height, bool fullScreen, int keptWidth, int keptHeight)
    {
        var engine = new EngineRuntime(new EngineOptions { DataFolder = dataDir, LogToConsole = false, LogToFile = false });
        engine.Screen.FullScreen = fullScreen;
        new WindowState(width, height).Remember(engine);
        engine.Shutdown();

        Assert.Equal((keptWidth, keptHeight, fullScreen), WindowState.Remembered(StoredPreferences(), 540, 960));
    }

    [Theory]
    [InlineData(null, null)] // first start
    [InlineData(9000, 960)]
    [InlineData(540, 0)]
    public void Nothing_or_a_damaged_size_kept_opens_at_the_given_size(int? width, int? height)
    {
        var kept = StoredPreferences();
        if (width is { } w) kept.SetInt(WindowState.WidthKey, w);
        if (height is { } h) kept.SetInt(WindowState.HeightKey, h);
        kept.FlushIfDirty(force: true);

        Assert.Equal((540, 960, false), WindowState.Remembered(StoredPreferences(), 540, 960));
    }
}
