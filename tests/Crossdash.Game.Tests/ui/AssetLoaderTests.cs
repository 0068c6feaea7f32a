/*
 * Checks that LocalAssetMgr loads a sprite and a material from an install folder built for the
 * test, and that a missing one gives null and a log line with the path it tried.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class AssetLoaderTests
{
    [Fact]
    public void Sprites_and_materials_load_from_the_resource_folder_and_a_missing_one_is_logged_with_its_path()
    {
        using var install = new FixtureInstall()
            .WithBytes("Atlas/Icons/star.png", [0x89, 0x50, 0x4E, 0x47])
            .With("Materials/Ball.json", """{ "Color": { "R": 0.7, "G": 0.125, "B": 0.165, "A": 1 }, "Gloss": 0.8 }""");
        using var t = new GameTestEngine(installFolder: install.Folder);
        using var log = Log.Capture();
        var assets = LocalAssetMgr.Instance;

        // Folder and name are joined under Atlas without an extension: "Icons" and "star" give
        // Atlas/Icons/star, though the file on disk ends in .png.
        var sprite = assets.Load_UISprite("Icons", "star")!;
        Assert.Equal((SpriteKind.Asset, "Atlas/Icons/star"), (sprite.Kind, sprite.AssetPath));
        Assert.Null(assets.Load_UISprite("Icons", "moon"));
        Assert.True(log.Contains("Load_UISprite: sprite = Atlas/Icons/moon, failed!"));

        var ball = assets.Load_Material("Ball")!;
        Assert.Equal((0.125f, 0.8f), (ball.Color.G, ball.Gloss));
        Assert.Null(assets.Load_Material("Road"));
        Assert.True(log.Contains("Failed Load_Material from Materials/Road"));
    }
}
