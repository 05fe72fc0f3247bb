/*
 * Ties each scene name to the method that builds it, handing the methods over uncalled, so a
 * scene's objects are made only when its builder runs.
 */
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.scenes;

/// <summary>The game's scenes by name.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(Scenes.BOOT_SCENE, BuildBoot);
        world.Scenes.Register(Scenes.PLAY_SCENE, PlayScene.Build);
        world.Scenes.Register(Scenes.SHOP_SCENE, ShopScene.Build);
    }

    private static void BuildBoot(World world) => world.Create("Prepare").AddComponent<Prepare>();
}
