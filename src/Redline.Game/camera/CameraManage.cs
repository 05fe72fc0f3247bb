using System.Collections;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.camera;

// Skeleton: members other subsystems call; the camera work fills in the behaviour.
public class CameraManage : Component
{
    public Camera cameraMain = null!;
    public SceneObject player = null!;
    public bool isEffectRunning;
    public bool isShaking = true;

    public void GameStartCamera(float time, bool isShaking)
    {
    }

    public IEnumerator GameStartMirrorMovement()
    {
        yield break;
    }

    public void ShowCarSideCamera()
    {
    }

    public void PerformCamera()
    {
    }

    public void GameEndCamera()
    {
    }

    public void NitrogenCamera()
    {
    }

    public void ChangeGradeCamera()
    {
    }

    public void CameraShakePosition()
    {
    }
}
