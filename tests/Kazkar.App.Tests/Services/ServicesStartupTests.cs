/*
 * Starts a full game and checks that the sound manager and the download cache pick up its world
 * and data folder, and that the sound manager lets go of the world once the game is disposed.
 */
using Kazkar.App.Services.Network;
using Kazkar.App.Services.Sound;
using Kazkar.App.Tests.Content;
using Kazkar.App.Tests.Spine;

namespace Kazkar.App.Tests.Services;

/// <summary>The process-wide services find the running game through its root without any wiring.</summary>
[Collection("Log")]
public sealed class ServicesStartupTests
{
    [Fact]
    public void Sounds_and_the_file_cache_follow_the_root_of_the_running_game()
    {
        // The manager is static, so it is cleared before and after to keep other tests' state out
        // and this test's state in.
        SFXManager.Reset();
        using (SpineWorld game = new SpineWorld(beforeScene: w => w.Content.Root = Path.Combine(RepoPaths.Root, "content")).Started())
        {
            Assert.Same(game.World, SFXManager.World);
            Assert.Equal(Path.Combine(game.DataFolder, NetworkFileModel.FILES_SUB_DIRECTORY), NetworkFileModel.FILES_DIRECTORY);
            SFXManager.PlaySFX("button");
            game.Step();
            Assert.Equal(1, game.Count(SFXManager.EffectPrefix + "button"));
            Assert.Empty(game.Errors);
        }

        Assert.Null(SFXManager.World);
        SFXManager.Reset();
    }
}
