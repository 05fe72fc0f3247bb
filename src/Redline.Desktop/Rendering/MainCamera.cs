using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Desktop.Rendering;

/// <summary>Finds the camera that draws the 3D view without allocating, every frame.</summary>
internal sealed class MainCamera
{
    private readonly List<Camera> cameras = [];

    /// <summary>The first active main camera in creation order, as <see cref="Camera.MainOf"/> picks it.</summary>
    public Camera? Find(World world)
    {
        cameras.Clear();
        world.FindComponents(cameras);
        Camera? found = null;
        foreach (var c in cameras)
        {
            if (c.IsMain)
            {
                found = c;
                break;
            }
        }

        cameras.Clear();
        return found;
    }
}
