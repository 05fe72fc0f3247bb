/*
 * Runs one level from its choice to the reload that ends it. OnCreate claims the world's single
 * manager slot and picks level and car from the saved level number; OnStart then fills the UI and
 * builds the input. The buttons move the phase on, pay income or show ads, and leave the level by
 * loading the scene again, so what must survive has to be in the preferences or the item store
 * before that load.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Game.camera;
using Redline.Game.data;
using Redline.Game.services;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.flow;

/// <summary>The controller of one level: the race phase, the level and car, input routing, the page buttons.</summary>
public class GameManager : Component
{
    /// <summary>
    /// Reads as null with no current world, but setting it then throws, because the setter needs a
    /// current context.
    /// </summary>
    public static GameManager? instance { get => GameContext.CurrentOrNull?.gameManager; set => GameContext.Current.gameManager = value; }

    public SettingsUI settingsUI = null!;
    public PlayUI playUI = null!;
    public ResultUI resultUI = null!;
    public SceneObject flyCoinTemplate = null!;
    /// <summary>
    /// This class sets only Prepare, Start and GameOver itself; Play has to come from another
    /// component before OnUpdate passes input on.
    /// </summary>
    public GamePhase gp = GamePhase.Prepare;
    public UserInput userInput = null!;
    public LevelData curLevelData = null!;
    public int curLevel;
    public CarDate carDate = null!;
    public CameraManage cameraManage = null!;
    public Player player = null!;
    public PlayerMove playerMove = null!;
    public SceneObject aiSpace = null!;
    /// <summary>
    /// RaceRecorder.OnPage repeats the Income formula with this value for the time slip, so the two
    /// must change together.
    /// </summary>
    public int BaseIncome = 10;

    private readonly Action doubling;

    public GameManager()
    {
        doubling = DoublingAction;
    }

    protected override void OnCreate()
    {
        // The slot belongs to the world and outlives a scene, so after a reload it may still hold
        // the previous manager; a destroyed one counts as empty.
        if (instance is null || instance.IsDestroyed || instance.Object.IsDestroyed)
        {
            instance = this;
        }
        else
        {
            World.DestroyNow(Object);
        }

        // Must come before ChooseLevel, which reads the level and car tables from G.dc.
        G.dc.Load();
        if (instance == this)
        {
            // Chosen before the rest of the scene is built: the track is laid out for this car.
            ChooseLevel();
        }
    }

    protected override void OnStart()
    {
        InitGameData();
        playUI.UpdateUI(curLevel);
        playUI.GameStartUI();
        userInput = new UserInput(ControlStart, ControlMove, ControlStationary, ControlEnd);
        // RaceRecorder.AfterFrame measures nothing while this is null.
        playerMove = player.Object.GetComponent<PlayerMove>()!;
    }

    protected override void OnUpdate()
    {
        if (gp == GamePhase.Play)
        {
            userInput.UserControl();
        }
    }

    public void GameStartClick()
    {
        playUI.GameStartClick();
        cameraManage.GameStartCamera(2, false);
        gp = GamePhase.Start;
    }

    public void GameOver() => gp = GamePhase.GameOver;

    public void GameEnd(bool isTrue) => playUI.ShowSettlementPanel(isTrue);

    /// <summary>
    /// Pays nothing and leaves the saved level number alone, so the same number is played again.
    /// </summary>
    public void RetryLevel()
    {
        Tap();
        AdsManager.Instance?.showInterstitialVideo("Retry_Interstitial");
        Reload();
    }

    public void ReloadLevel() => Reload();

    public void NextLevel()
    {
        Tap();
        AdsManager.Instance?.showInterstitialVideo("Retry_Interstitial");
        // Income depends on the car's position, so it is paid before Reload replaces the scene;
        // the level number is written in the same batch as the money.
        G.dc.SaveTogether(() =>
        {
            AddMoney(Income());
            SDKManager.LogComplete(G.LEVEL + curLevel.ToString(CultureInfo.InvariantCulture));
            GameContext.Prefs.SetInt(G.LEVEL, NextLevelNumber());
        });
        Reload();
    }

    /// <summary>
    /// Clearing the list first keeps repeated taps from paying twice; it also drops any other
    /// reward still waiting there. The money and the next level come only when DoublingAction runs.
    /// </summary>
    public void DoubleMoney()
    {
        Tap();
        AdsManager.Instance?.showRewardedVideo("DoubleMoney_Reward");
        AdsManager.successCallback.Clear();
        AdsManager.successCallback.Add(doubling);
        SDKManager.LogComplete(G.LEVEL + curLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowSettings()
    {
        Tap();
        settingsUI.Show();
    }

    public void GoToShopScene()
    {
        // The garage is for between races: a stray call mid-race must not throw the race away.
        if (gp != GamePhase.Prepare)
        {
            return;
        }

        Tap();
        if (World.Scenes.Contains(Scenes.SHOP_SCENE))
        {
            World.LoadScene(Scenes.SHOP_SCENE);
        }
        else
        {
            // The shop is not part of this build; say so instead of failing the button.
            World.Log.Write("No scene named \"" + Scenes.SHOP_SCENE + "\" in this build.");
        }
    }

    public void ShowResult()
    {
        Tap();
        resultUI.ShowResult();
    }

    public void ShowInterstitialVideo(string placement) => AdsManager.Instance?.showInterstitialVideo(placement);

    /// <summary>
    /// The event is raised after the item store has changed, so listeners get the new total. A zero
    /// amount, as from a car short of 17 units, still saves and refreshes the UI but plays no coin
    /// sound.
    /// </summary>
    public void AddMoney(int amount)
    {
        G.dc.AddItem(G.MONEY, amount);
        G.dc.Save();
        GameEvents.RaiseMoney(amount, G.dc.GetMoney());
        playUI.UpdateUI(curLevel);
        if (amount > 0)
        {
            AudioManager.instance?.Coins();
        }
    }

    public void FlyCoins(int amount, int count, Vector3 startPos)
    {
        Haptics.Feedback(0.5f);
        StartRoutine("FLyCoins_", FLyCoins_(amount, count, startPos));
    }

    /// <summary>
    /// The uncut multiplier: at z = 40 it gives about 2.35, while Income cuts it to 2 and pays 20
    /// with a base of 10.
    /// </summary>
    public float GetMuti() => player.Transform.LocalPosition.Z / 17f;

    public LevelData CurrentLevelData() => curLevelData;

    /// <summary>The run's income: <see cref="BaseIncome"/> per 17 units of the car's local z, cut toward zero.</summary>
    public int Income() => BaseIncome * (int)(player.Transform.LocalPosition.Z / 17f);

    /// <summary>
    /// Takes the place of NextLevel when the reward arrives: it advances the level, pays double and
    /// reloads, so the plain income is not paid as well.
    /// </summary>
    private void DoublingAction()
    {
        GameContext.Prefs.SetInt(G.LEVEL, NextLevelNumber());
        AddMoney(Income() * 2);
        Reload();
    }

    /// <summary>
    /// The amount is added only after the flight and a short pause, so a routine stopped earlier
    /// pays nothing.
    /// </summary>
    private IEnumerator FLyCoins_(int amount, int count, Vector3 startPos)
    {
        float timer = 0f;
        float duration = G.FLY_COINS_DURATION;
        Vector3 target = playUI.CollectMoneyPosition();
        var canvas = World.Find("Canvas");
        var coins = new List<FlyCoin>();
        for (int i = 0; i < count; i++)
        {
            var clone = World.Clone(flyCoinTemplate, canvas);
            clone.SetActive(true);
            var c = clone.GetComponent<FlyCoin>()!;
            float a = Random.Range(-c.range, c.range);
            float b = Random.Range(-c.range, c.range);
            c.startPos = startPos + new Vector3(a, b, 0);
            coins.Add(c);
        }

        while (timer < duration)
        {
            timer += Time.FrameDuration;
            yield return Wait.EndOfFrame;
            // Clamped so that a last frame overshooting the duration still puts the coins exactly
            // on the target.
            float t = Math.Clamp(timer / duration, 0f, 1f);
            foreach (var c in coins)
            {
                c.Transform.Position = FlyCoin.Slerp(c.startPos, target, t);
            }
        }

        playUI.BlowCoinText();
        yield return Wait.Seconds(0.1f);
        AddMoney(amount);
        foreach (var c in coins)
        {
            Haptics.Feedback(0.5f);
            World.Destroy(c.Object);
        }
    }

    private void ChooseLevel()
    {
        curLevel = GameContext.Prefs.GetInt(G.LEVEL, 1);
        var gd = G.dc.gd;
        // A number with no entry in the table gets a random level, yet curLevel keeps the number,
        // so progress goes on counting past the last authored level.
        curLevelData = gd.levelDict.TryGetValue(curLevel, out var level)
            ? level
            : gd.levels[Random.Range(0, gd.levels.Length)];
        // Looked up by the id of the level data, not by curLevel, so a randomly drawn level brings
        // its own car; with no match the first car is used.
        carDate = gd.carDatesDict.TryGetValue(curLevelData.id, out var car) ? car : gd.carDatas[0];
    }

    private void InitGameData()
    {
        // Choosing again could draw a different random level from the one the scene was built for,
        // so it happens only when none is set.
        if (curLevelData is null)
        {
            ChooseLevel();
        }

        playUI.InitGradeImages();
    }

    private void AddLevel() => GameContext.Prefs.SetInt(G.LEVEL, NextLevelNumber());

    /// <summary>The level after this one; the last level number there is stays the last, never wraps to a negative.</summary>
    internal int NextLevelNumber() => curLevel == int.MaxValue ? curLevel : curLevel + 1;

    private void ControlStart(Vector2 pos)
    {
        if (gp == GamePhase.Play)
        {
            player.lastMouseClickPos = pos;
        }
    }

    /// <summary>
    /// UserInput is given four handlers; this one and the two below deliberately do nothing, as
    /// only the press position is kept.
    /// </summary>
    private void ControlMove(Vector2 pos)
    {
    }

    private void ControlStationary(Vector2 pos)
    {
    }

    private void ControlEnd(Vector2 pos)
    {
    }

    private static void Tap() => AudioManager.instance?.Tap();

    /// <summary>
    /// The new scene's manager reads the level number from the preferences, so callers that advance
    /// it must write it first.
    /// </summary>
    private void Reload() => World.LoadScene(World.ActiveSceneName);
}
