/*
 * Checks that text assets are looked up by relative path without extension and only below the
 * resource root, and that the Json helper writes and reads public fields. Neither test needs an
 * engine.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class ResourceFolderTests
{
    [Fact]
    public void Assets_are_found_by_path_without_extension_and_never_outside_the_folder()
    {
        var root = Directory.CreateTempSubdirectory("crossdash-res-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "refdata"));
        File.WriteAllText(Path.Combine(root, "refdata", "song.txt"), "songs");
        // This file really exists one level above the root, so the null for "../secret" below
        // shows a refusal and not just a missing file.
        File.WriteAllText(Path.Combine(root, "..", "secret.txt"), "outside");
        var folder = new ResourceFolder(root);

        Assert.Equal("songs", folder.LoadText("refdata/song"));
        Assert.Null(folder.LoadText("refdata/room"));
        Assert.Null(folder.LoadText("../secret"));
        Assert.Null(folder.LoadText("/etc/passwd"));
    }

    [Fact]
    public void Json_round_trips_plain_records_by_field_name()
    {
        var json = Json.Serialize(new Plain { level = 3, namePlayer = "Ann" });
        Assert.Equal("{\"level\":3,\"namePlayer\":\"Ann\"}", json);
        Assert.Equal("Ann", Json.Deserialize<Plain>(json)!.namePlayer);
        Assert.Null(Json.Deserialize<Plain>("{not json"));
    }

    sealed class Plain
    {
        /// <summary>
        /// The JSON keys are these field names, in this order and case, so renaming or moving a
        /// field changes the expected text.
        /// </summary>
        public int level;
        public string namePlayer = "";
    }
}
