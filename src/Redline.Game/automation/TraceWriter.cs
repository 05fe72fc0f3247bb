/*
 * Records game events and periodic car samples as lines of JSON. Event handlers and Record build a
 * line with Begin, the typed append methods and End, which moves the finished line from the line
 * buffer to pending. AfterFrame calls Record and then Flush, which sends pending to the output.
 * The gate lock covers pending, the output and the closed flag, because the process-exit handler
 * may flush from another thread. After a write failure the trace goes quiet and the game
 * continues.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.vehicle;

namespace Redline.Game.automation;

/// <summary>
/// Writes the trace: one JSON object per line, each with the game time <c>t</c> and the
/// <c>frame</c>. Numbers are written with fixed precision so a replay gives the same bytes.
/// Lines are collected during a frame and written out whole at its end, so a reader on a pipe
/// sees each frame as it happens, and a run ended by a signal or a fault never leaves half a line.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    /// <summary>
    /// In seconds of game time.
    /// </summary>
    private const double SampleInterval = 0.1;
    /// <summary>
    /// Leaves characters such as &lt; and accented letters readable, while quotes, backslashes and
    /// control characters are still escaped, so each string stays on one line.
    /// </summary>
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    private readonly World world;
    private readonly TextWriter output;
    private readonly bool ownsOutput;
    /// <summary>
    /// One buffer reused for the line being built. Begin clears it, so a line must reach End before
    /// another one starts.
    /// </summary>
    private readonly StringBuilder line = new(256);
    /// <summary>
    /// Holds finished lines only, and is touched under gate.
    /// </summary>
    private readonly StringBuilder pending = new(4096);
    private readonly Lock gate = new();
    /// <summary>
    /// Kept in a field because removing the handler in Dispose needs the same delegate that was
    /// added.
    /// </summary>
    private readonly EventHandler onProcessExit;
    private bool closed;
    private GamePhase? lastPhase;
    private GameManager? lastManager;
    /// <summary>
    /// Starts at 0, so the first sample is due as soon as a live manager is seen.
    /// </summary>
    private double nextSample;
    private EngineSound? engine;

    public TraceWriter(World world, TextWriter output, bool ownsOutput, PreferencesStore prefs)
    {
        this.world = world;
        this.output = output;
        this.ownsOutput = ownsOutput;
        world.SceneLoaded += OnScene;
        world.Log.LineWritten += OnLog;
        prefs.Changed += OnPref;
        GameEvents.Shift += OnShift;
        GameEvents.Banner += OnBanner;
        GameEvents.Nitro += OnNitro;
        GameEvents.Explode += OnExplode;
        GameEvents.Jump += OnJump;
        GameEvents.Page += OnPage;
        GameEvents.Money += OnMoney;
        GameEvents.Ad += OnAd;
        GameEvents.Analytics += OnAnalytics;
        GameEvents.Toast += OnToast;
        GameEvents.Sound += OnSound;
        GameEvents.TimeSlip += OnTimeSlip;
        GameEvents.Replay += OnReplay;
        GameEvents.Purchase += OnPurchase;

        // A termination signal runs the exit handlers on another thread while the frame loop may
        // still be writing: the lock lets the last frame's lines out whole.
        onProcessExit = (_, _) => Flush();
        AppDomain.CurrentDomain.ProcessExit += onProcessExit;
    }

    /// <summary>Why the trace stopped being written (a full disk, a closed pipe), or null while it is fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Keys whose values must never reach the trace.</summary>
    public HashSet<string> SecretKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Called after every frame: phase changes and the periodic sample, then the frame's lines go out.</summary>
    public void AfterFrame()
    {
        Record();
        Flush();
    }

    /// <summary>Writes out every whole line collected so far.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (closed)
            {
                // After Dispose the output may be gone, and a late exit handler must not write to
                // it.
                return;
            }

            try
            {
                if (pending.Length > 0)
                {
                    output.Write(pending);
                    pending.Clear();
                }

                // Runs even with nothing pending, to push out what the writer itself may still
                // buffer.
                output.Flush();
            }
            catch (IOException e)
            {
                // The game goes on: a trace that cannot be written (a full disk, a reader that went
                // away) must not cost the player the race.
                Failure ??= e.Message;
                // Drops lines that cannot be written; End adds no more once Failure is set, so the
                // buffer cannot grow for the rest of the run.
                pending.Clear();
            }
        }
    }

    private void Record()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed)
        {
            return;
        }

        // Comparing the manager as well gives a new race its phase line even when it starts in the
        // phase the last one ended in.
        if (gm != lastManager || gm.gp != lastPhase)
        {
            lastManager = gm;
            lastPhase = gm.gp;
            Begin("phase").Str("value", gm.gp.ToString()).End();
        }

        // The small tolerance keeps a clock that lands a rounding error below the mark from
        // delaying the sample by a frame.
        if (world.Clock.Time + 1e-9 >= nextSample)
        {
            // Moves to the next multiple of the interval: at time 0.25 the floor gives 2 steps, so
            // the next sample is due at 0.3. Samples stay on this grid without drifting, and a
            // long frame yields one sample rather than a burst.
            nextSample = Math.Floor((world.Clock.Time + 1e-9) / SampleInterval) * SampleInterval + SampleInterval;
            var pm = gm.playerMove;
            // The mark has already moved on, so without a car this sample is skipped, not
            // postponed to the next frame.
            if (pm is null || pm.IsDestroyed)
            {
                return;
            }

            Begin("sample")
                .Num("speed", pm.Speed)
                .Int("grade", (int)pm.carCurGrade)
                .Num("heat", pm.overheated)
                .Num("z", pm.Transform.LocalPosition.Z)
                .Int("nitro", pm.nitrogenNum)
                .Num("engine", EnginePitch(pm))
                .End();
        }
    }

    public void Dispose()
    {
        world.SceneLoaded -= OnScene;
        world.Log.LineWritten -= OnLog;
        GameEvents.Shift -= OnShift;
        GameEvents.Banner -= OnBanner;
        GameEvents.Nitro -= OnNitro;
        GameEvents.Explode -= OnExplode;
        GameEvents.Jump -= OnJump;
        GameEvents.Page -= OnPage;
        GameEvents.Money -= OnMoney;
        GameEvents.Ad -= OnAd;
        GameEvents.Analytics -= OnAnalytics;
        GameEvents.Toast -= OnToast;
        GameEvents.Sound -= OnSound;
        GameEvents.TimeSlip -= OnTimeSlip;
        GameEvents.Replay -= OnReplay;
        GameEvents.Purchase -= OnPurchase;
        AppDomain.CurrentDomain.ProcessExit -= onProcessExit;
        // Must come before closed is set, or Flush would return at once and lose the last lines.
        Flush();
        lock (gate)
        {
            closed = true;
            try
            {
                // A writer the caller owns, such as a shared stream, is left open.
                if (ownsOutput)
                {
                    output.Dispose();
                }
            }
            catch (IOException e)
            {
                Failure ??= e.Message;
            }
        }
    }

    private float EnginePitch(PlayerMove pm)
    {
        // The component is looked up again only when none is cached, the cached one is destroyed,
        // or it sits on another car's object.
        if (engine is null || engine.IsDestroyed || engine.Object != pm.Object)
        {
            engine = pm.GetComponent<EngineSound>();
        }

        // A car without an engine sound is sampled with pitch 0.
        return engine?.Pitch ?? 0f;
    }

    private void OnScene(string name) => Begin("scene").Str("name", name).End();

    private void OnLog(string text) => Begin("log").Str("text", text).End();

    private void OnPref(string key, string value)
    {
        // Drops the whole line, key included, so the trace does not even show that a secret
        // changed.
        if (SecretKeys.Contains(key))
        {
            return;
        }

        Begin("pref").Str("key", key).Str("value", value).End();
    }

    private void OnShift(int index, bool accepted, float speed) =>
        Begin("shift").Int("index", index).Bool("accepted", accepted).Num("speed", speed).End();

    private void OnBanner(int index) => Begin("banner").Int("index", index).End();

    private void OnNitro(int count) => Begin("nitro").Int("count", count).End();

    private void OnExplode() => Begin("explode").End();

    private void OnJump(int path, float speed) => Begin("jump").Str("path", "jump" + path.ToString(CultureInfo.InvariantCulture)).Num("speed", speed).End();

    private void OnPage(string value) => Begin("page").Str("value", value).End();

    private void OnMoney(int amount, int total) => Begin("money").Int("amount", amount).Int("total", total).End();

    private void OnAd(string kind, string what, string placement) =>
        Begin("ad").Str("kind", kind).Str("what", what).Str("placement", placement).End();

    private void OnAnalytics(string name, string fieldsJson)
    {
        Begin("analytics").Str("name", name);
        if (fieldsJson.Length > 0)
        {
            // The text goes in as it is, so it must be JSON members without outer braces:
            // "level":3 becomes ,"level":3 in the line. An empty text adds no comma, which would
            // break the JSON.
            line.Append(',').Append(fieldsJson);
        }

        End();
    }

    private void OnToast(string text) => Begin("toast").Str("text", text).End();

    private void OnSound(string name) => Begin("sound").Str("name", name).End();

    private void OnTimeSlip(replay.TimeSlip s)
    {
        Begin("timeslip").Secs("reaction", s.Reaction).Secs("zeroTo100", s.ZeroTo100);
        for (int i = 0; i < replay.TimeSlip.Marks.Length; i++)
        {
            // Marks not reached on the straight are left out of the line, unlike the figures
            // below, which appear as null.
            if (s.MarkOnStraight[i])
            {
                // The mark becomes part of the key, so a mark of 100 is written as "t100".
                Secs("t" + replay.TimeSlip.Marks[i].ToString(CultureInfo.InvariantCulture), s.MarkTimes[i]);
            }
        }

        Secs("ramp", s.ToRamp).Opt("takeoffSpeed", s.TakeOffSpeed).Int("path", s.Path).Opt("stuntTop", s.StuntTopSpeed)
            .Opt("landingZ", s.LandingZ).Int("multiplier", s.Multiplier).Int("income", s.Income).Bool("won", s.Won).Bool("best", s.NewBest)
            .End();
    }

    private void OnReplay(string what, string file) => Begin("replay").Str("what", what).Str("file", file).End();

    private void OnPurchase(string item, int step, int price, int total) =>
        Begin("purchase").Str("item", item).Int("step", step).Int("price", price).Int("total", total).End();

    /// <summary>
    /// Opens the object without closing it, for example {"t":1.5,"frame":90,"type":"page". The
    /// methods that follow each start with a comma, and End adds the brace. Type and key names are
    /// not escaped, so they must be plain text.
    /// </summary>
    private TraceWriter Begin(string type)
    {
        line.Clear();
        line.Append("{\"t\":").Append(world.Clock.Time.ToString("0.####", CultureInfo.InvariantCulture))
            .Append(",\"frame\":").Append(world.Clock.FrameCount.ToString(CultureInfo.InvariantCulture))
            .Append(",\"type\":\"").Append(type).Append('"');
        return this;
    }

    private TraceWriter Str(string key, string value)
    {
        // The serializer adds the quotes and the escapes, so the value must not be quoted
        // beforehand.
        line.Append(",\"").Append(key).Append("\":").Append(JsonSerializer.Serialize(value, StringText));
        return this;
    }

    private TraceWriter Int(string key, int value)
    {
        line.Append(",\"").Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    private TraceWriter Num(string key, float value)
    {
        // Up to three decimals with trailing zeros dropped: 12.3456 becomes 12.346 and 12.5 stays
        // 12.5. The invariant culture keeps a decimal comma from breaking the JSON.
        line.Append(",\"").Append(key).Append("\":").Append(value.ToString("0.###", CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>A time to the millisecond, or null for a figure the run never reached.</summary>
    private TraceWriter Secs(string key, float value)
    {
        // Always three decimals, so 4.5 is written as 4.500; NaN marks a missing time and has no
        // JSON form, hence null.
        line.Append(",\"").Append(key).Append("\":").Append(float.IsNaN(value) ? "null" : value.ToString("0.000", CultureInfo.InvariantCulture));
        return this;
    }

    private TraceWriter Opt(string key, float value)
    {
        // NaN stands for a missing figure; writing null keeps the key in the line for readers that
        // expect it.
        if (float.IsNaN(value))
        {
            line.Append(",\"").Append(key).Append("\":null");
            return this;
        }

        return Num(key, value);
    }

    private TraceWriter Bool(string key, bool value)
    {
        line.Append(",\"").Append(key).Append("\":").Append(value ? "true" : "false");
        return this;
    }

    private void End()
    {
        if (Failure is not null)
        {
            return;
        }

        line.Append('}').Append('\n');
        // The whole line is added in one locked step, so a flush from the exit handler cannot
        // catch half of it.
        lock (gate)
        {
            pending.Append(line);
        }
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Encoder, or the options would be given null.
    /// </summary>
    private static readonly JsonTypeInfo<string> StringText = new TextJson(new JsonSerializerOptions { Encoder = Encoder }).String;
}
