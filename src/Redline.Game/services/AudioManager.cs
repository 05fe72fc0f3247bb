using Redline.Engine.Scene;

namespace Redline.Game.services;

// Skeleton: the sound player; the services work fills in the behaviour.
public class AudioManager : Component
{
    public static AudioManager? instance;

    public void Tap()
    {
    }
}
