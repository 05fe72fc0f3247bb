/*
 * Feeds random mouse, key and touch input into an InputState, one call of Apply per frame. Each
 * press is given a number of frames to last, and later calls count it down and release it. Turning
 * Enabled off stops only new random presses, so Apply must go on being called until Quiet is true.
 * Keys queued through Tap share the list of held keys with the random ones.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Redline.Engine.Input;

namespace Redline.Game.Tests.reliability;

/// <summary>
/// A player mashing everything at once: clicks and drags at random points, every key the game
/// knows, one to three fingers, and now and then the window losing focus. Seeded, so a failing
/// run replays exactly. Switched off, it lets go of whatever it holds and starts nothing new.
/// </summary>
internal sealed class InputStorm(int seed)
{
    /// <summary>
    /// Chances per call of Apply, not per second: 0.001 means one focus loss in about 1000 enabled
    /// frames.
    /// </summary>
    private const double ClickRate = 0.12;
    private const double KeyRate = 0.12;
    private const double TouchRate = 0.05;
    private const double FocusLossRate = 0.001;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    /// <summary>
    /// Shared by all kinds of input, so adding, dropping or reordering one draw changes everything
    /// that follows for a given seed.
    /// </summary>
    private readonly Random random = new(seed);
    private readonly List<(Key Key, int Frames)> held = [];
    private readonly List<(int Id, Vector2 At, int Frames)> fingers = [];
    private readonly List<Touch> touches = [];
    private readonly Queue<Key> taps = [];
    private int mouseFrames;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Keys pressed through Tap are not counted.
    /// </summary>
    public int Events => Clicks + KeyPresses + TouchesBegun + FocusLosses;

    /// <summary>Nothing held: no button, key or finger down.</summary>
    public bool Quiet => mouseFrames == 0 && held.Count == 0 && fingers.Count == 0;

    public int Clicks { get; private set; }

    public int KeyPresses { get; private set; }

    public int TouchesBegun { get; private set; }

    public int FocusLosses { get; private set; }

    /// <summary>Presses <paramref name="key"/> for one frame, on or off: the test acting as the player.</summary>
    public void Tap(Key key) => taps.Enqueue(key);

    public void Apply(InputState input)
    {
        Mouse(input);
        KeysDown(input);
        Fingers(input);
        if (Enabled && random.NextDouble() < FocusLossRate)
        {
            input.FocusLost = true;
            FocusLosses++;
        }
    }

    private void Mouse(InputState input)
    {
        if (mouseFrames > 0)
        {
            if (--mouseFrames == 0)
            {
                input.SetMouseButton(false);
            }
            else
            {
                // Held presses wander: drags across widgets and off them.
                var p = input.MousePosition + new Vector3(Spread(40f), Spread(40f), 0f);
                input.MousePosition = new Vector3(Math.Clamp(p.X, 0f, input.ScreenSize.X), Math.Clamp(p.Y, 0f, input.ScreenSize.Y), 0f);
            }
        }
        else if (Enabled && random.NextDouble() < ClickRate)
        {
            var at = Point(input.ScreenSize);
            input.MousePosition = new Vector3(at, 0f);
            input.SetMouseButton(true);
            // Seven in ten are plain clicks, released on the next call; the rest are held for 2 to
            // 39 frames and wander.
            mouseFrames = random.NextDouble() < 0.7 ? 1 : random.Next(2, 40);
            Clicks++;
        }
    }

    private void KeysDown(InputState input)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var (key, frames) = held[i];
            if (frames <= 1)
            {
                input.SetKey(key, false);
                held.RemoveAt(i);
            }
            else
            {
                held[i] = (key, frames - 1);
            }
        }

        // A tap waits in the queue while its key is still down; pressing it again would put the
        // key in the list twice, and the earlier entry could release it too soon.
        if (taps.Count > 0 && !held.Exists(h => h.Key == taps.Peek()))
        {
            Down(input, taps.Dequeue(), 1);
        }
        else if (Enabled && random.NextDouble() < KeyRate)
        {
            var key = Keys[random.Next(Keys.Length)];
            if (!held.Exists(h => h.Key == key))
            {
                Down(input, key, random.Next(1, 4));
                KeyPresses++;
            }
        }
    }

    private void Down(InputState input, Key key, int frames)
    {
        input.SetKey(key, true);
        held.Add((key, frames));
    }

    private void Fingers(InputState input)
    {
        touches.Clear();
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var (id, at, frames) = fingers[i];
            if (frames <= 1)
            {
                // The ended touch is still reported this frame, though its finger is no longer
                // tracked.
                touches.Add(new Touch(id, random.NextDouble() < 0.9 ? TouchPhase.Ended : TouchPhase.Canceled, at));
                fingers.RemoveAt(i);
                continue;
            }

            bool moves = random.NextDouble() < 0.6;
            if (moves)
            {
                at = Vector2.Clamp(at + new Vector2(Spread(30f), Spread(30f)), Vector2.Zero, input.ScreenSize);
            }

            fingers[i] = (id, at, frames - 1);
            touches.Add(new Touch(id, moves ? TouchPhase.Moved : TouchPhase.Stationary, at));
        }

        // With fingers 0, 1 and 2 down and 1 just ended, a new one may start, but it gets id 3
        // because 1 is still in this frame's touches.
        if (Enabled && fingers.Count < 3 && random.NextDouble() < TouchRate)
        {
            var at = Point(input.ScreenSize);
            int id = FreeFinger();
            // At least 2, so a finger is reported moved or stationary at least once between its
            // start and its end.
            fingers.Add((id, at, random.Next(2, 30)));
            touches.Add(new Touch(id, TouchPhase.Began, at));
            TouchesBegun++;
        }

        // The span views the list's own storage, so the list must not be changed while the span is
        // in use.
        input.SetTouches(CollectionsMarshal.AsSpan(touches));
    }

    /// <summary>The lowest finger id not on the screen this frame, as touch screens number them.</summary>
    private int FreeFinger()
    {
        int id = 0;
        while (touches.Exists(t => t.FingerId == id))
        {
            id++;
        }

        return id;
    }

    private Vector2 Point(Vector2 screen) => new((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);

    /// <summary>
    /// Maps a draw from 0 to 1 onto minus range to plus range: 0.75 with a range of 40 gives 20.
    /// </summary>
    private float Spread(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
}
