/*
 * Checks which packages count as enabled, given a list of name and switch pairs or the
 * ServiceConfigurations.json file. The rule throughout is that only a matching entry can switch a
 * package off: a missing list, file or name leaves it on. Some tests build the list in memory,
 * others load it through a ResourceFolder.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

public sealed class ServiceConfigurationsTests
{
    static ServiceConfigurations With(params (string? Name, bool Enable)[] entries) =>
        new() { configs = [.. entries.Select(e => new ServiceConfiguration { name = e.Name, enable = e.Enable })] };

    [Theory]
    [InlineData("VlvIronSource", false)] // the first entry of that name, ignoring case, decides
    [InlineData("VLVFIREBASE", true)]
    [InlineData("VlvAppsflyers", true)] // not listed
    [InlineData("", true)]
    [InlineData(null, true)]
    public void A_package_is_enabled_by_its_first_entry_ignoring_case(string? name, bool expected)
    {
        // VlvIronSource meets "vlvIRONsource" first and is off, although a later entry with the
        // exact spelling says on. The entry without a name is off too, yet asking for null still
        // gives true, so it matches nothing.
        var configurations = With((null, false), ("vlvIRONsource", false), ("VlvIronSource", true), ("vlvfirebase", true));
        Assert.Equal(expected, configurations.IsEnable(name));
    }

    [Fact]
    public void Without_a_list_everything_is_enabled() => Assert.True(new ServiceConfigurations().IsEnable("VlvIronSource"));

    [Theory]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("{ \"something\": 1 }")]
    public void A_missing_or_unreadable_file_enables_every_service(string? text)
    {
        using var install = new TempFolder();
        // Null stands for no file at all; the other cases write a file that is not JSON, or JSON
        // without the list.
        if (text is not null) File.WriteAllText(Path.Combine(install.Path, "ServiceConfigurations.json"), text);

        var loaded = ServiceConfigurations.Load(new ResourceFolder(install.Path));

        Assert.NotNull(loaded.configs);
        Assert.True(loaded.IsEnable("VlvIronSource"));
    }

    [Fact]
    public void The_shipped_file_switches_every_package_of_the_kit_on()
    {
        var shipped = ServiceConfigurations.Load(new ResourceFolder(Path.Combine(AppContext.BaseDirectory, "assets")));
        // Compares names and order exactly, so adding, removing or moving a package in the shipped
        // file means changing this list too.
        Assert.Equal(["VlvFirebase", "VlvAppsflyers", "VlvIronSource"], shipped.configs!.Select(c => c!.name));
        Assert.All(shipped.configs!, c => Assert.True(c!.enable));
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("crossdash-kit-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
