/*
 * Shows one pooled banner per gear verdict and animates its size. chuanjianzidanliaotian takes a
 * clone, gives it the sprite for the verdict and starts a routine on it. That routine grows the
 * clone, holds it, shrinks it and hands it back to the pool, so each banner runs apart from the
 * others.
 */
using System.Collections;
using System.Numerics;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// The verdict of each gear tap: a banner that pops up, holds for half a second, shrinks a little
/// and goes. Banners are independent, so quick taps overlap.
/// </summary>
public class BulletChatPanel : Component
{
    private static readonly Wait Hold = Wait.Seconds(0.5f);

    private readonly ReusableRoutine<SceneObject> bannerPop;

    public BulletChatPanel() => bannerPop = new(zidanliaotiandaxiaoSteps, concurrent: 3);

    public SceneObject panel = null!;
    public SceneObject bulletChatTemplate = null!;
    public Sprite perfect = null!;
    public Sprite good = null!;
    public Sprite notGoods = null!;
    public Sprite stopped = null!;

    // Quick taps overlap banners, so a few copies are ready before the race.
    protected override void OnStart() => ClonePool.Of(bulletChatTemplate, warm: 3);

    public void chuanjianzidanliaotian(int index)
    {
        var banner = ClonePool.Of(bulletChatTemplate).Take(bulletChatTemplate.Parent);
        var sprite = index switch
        {
            0 => stopped,
            1 => good,
            2 => perfect,
            _ => notGoods,
        };
        // Set before the banner is activated, so a reused clone does not appear with its previous
        // verdict.
        banner.GetComponent<Image>()!.Sprite = sprite;
        banner.SetActive(true);
        GameEvents.RaiseBanner(index);
        StartRoutine(zidanliaotiandaxiao(banner));
    }

    private IEnumerator zidanliaotiandaxiao(SceneObject obj) => bannerPop.With(obj);

    private IEnumerator zidanliaotiandaxiaoSteps(RoutineRun<SceneObject> run)
    {
        // The routine object is reused: after End the next run carries on from here, so the banner
        // and the time must be set inside the loop.
        while (true)
        {
            var obj = run.Args;
            float time = 0f;
            do
            {
                time += Time.FrameDuration * 3f;
                obj.Transform.LocalScale = Scale(time);
                yield return Wait.EndOfFrame;
            }
            while (time <= 1f);

            yield return Hold;
            // Ends just below 0.5, which is about three quarters of full size, and the banner
            // vanishes from there.
            while (time >= 0.5f)
            {
                time -= Time.FrameDuration * 3f;
                obj.Transform.LocalScale = Scale(time);
                yield return Wait.EndOfFrame;
            }

            // From here the clone belongs to the pool and may be taken again, so nothing may touch
            // it afterwards.
            ClonePool.Release(obj);

            yield return ReusableRoutine.End;
        }
    }

    /// <summary>
    /// Maps 0 to half size and 1 to full size; the clamp keeps an overshoot such as 1.05 at full
    /// size.
    /// </summary>
    private static Vector3 Scale(float time) => new(0.5f + (1f - 0.5f) * Math.Min(Math.Max(time, 0f), 1f));
}
