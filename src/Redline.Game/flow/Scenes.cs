/*
 * Names the scenes to load; RaceRecorder starts measuring only on PLAY_SCENE.
 */
namespace Redline.Game.flow;

public static class Scenes
{
    public const string BOOT_SCENE = "Boot";
    public const string PLAY_SCENE = "PlayScene";
    public const string SHOP_SCENE = "ShopScene";
}
