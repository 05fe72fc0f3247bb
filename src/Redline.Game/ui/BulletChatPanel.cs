using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: shift feedback banners; the UI work fills in the behaviour.
public class BulletChatPanel : Component
{
    public void chuanjianzidanliaotian(int index)
    {
    }
}
