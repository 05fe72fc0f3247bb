using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.ui;

namespace Redline.Game.scenes;

/// <summary>What the play screen builder hands to the play scene for wiring into the race controller.</summary>
public sealed record PlayScreen(
    SceneObject Canvas,
    PlayUI PlayUI,
    SettingsUI SettingsUI,
    ResultUI ResultUI,
    SceneObject FlyCoinTemplate,
    RaceStats RaceStats,
    KeyboardShortcuts Shortcuts,
    GearGradePanel GearGradePanel,
    TrafficLightsPlane TrafficLights,
    NitrogenPanel NitrogenPanel,
    SettlementPanel SettlementPanel,
    BulletChatPanel BulletChatPanel,
    RockerPanel RockerPanel,
    Toast Toast,
    Button StartButton);
