using Rotorstrike.Cameras;
using Rotorstrike.Content.CutScenes;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Content.World;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services.CutScenes;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Scenes;

/// <summary>
/// The pieces of a helicopter mission that the land battle and the training flight build alike, in the
/// order the scene calls them: the deck (weapons, controls, HUD, camera), the player helicopters and their cut
/// scenes, the weapon selection, the mission manager, and last the interface sounds. The warship battle builds
/// its own mission manager on the same deck.
/// </summary>
public static class MissionDeckBuilder
{
    public static MissionDeck Build(GameObject managers)
    {
        WeaponsTuning.Apply(managers.AddComponent<HelicopterWeaponsUpgrading>());

        Canvas canvas = Canvas.Create("GameplayCanvas");
        ControlsPanelParts controls = ControlsPanelBuilder.Build(canvas.rectTransform);
        HudParts hud = HudBuilder.Build(canvas.rectTransform);
        HudBuilder.BindKeys(controls.keys);
        HudBuilder.DressControlsPanel(controls.panel);
        hud.hitTint.AddComponent<PlayerHitTint>();
        BattleWeaponsBuilder.Build(managers, hud.root.transform);

        FollowTargetCamera rig = CameraRigBuilder.Build(controls.cameraDragArea);
        CameraDragControls? drag = rig.GetComponentInChildren<CameraDragControls>(includeInactive: true);
        return new MissionDeck { canvas = canvas, controls = controls, hud = hud, rig = rig, drag = drag };
    }

    /// <summary>Player helicopter <paramref name="model"/>, inactive, wired to the deck's stick and aiming readouts and armed.</summary>
    public static HelicopterController Helicopter(MissionDeck deck, int model)
    {
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(model);
        HelicopterController heli = PlayerHelicopterBuilder.Build(model, HelicopterModels.Build(model), centre, size);
        heli.joystick = deck.controls.joystick;
        heli.EnemyHealthDisplayer = deck.hud.enemyHealthBar.gameObject;
        heli.crosshair = deck.hud.crossHair.gameObject;
        PropellerController? propellers = heli.GetComponentInChildren<PropellerController>(includeInactive: true);
        if (propellers != null) propellers._controllerJoystick = deck.controls.joystick;
        HelicopterArmament.Fit(heli);
        return heli;
    }

    /// <summary>
    /// Each helicopter's take-off and landing cut scenes for <paramref name="cutScenes"/>, over an overlay that hides the
    /// controls and the off-screen markers and fades the aiming readouts while they play.
    /// </summary>
    public static void CutScenes(MissionDeck deck, CutSceneManager cutScenes, HelicopterController[] helicopters)
    {
        HudParts hud = deck.hud;
        CutSceneOverlay overlay = CutSceneOverlayBuilder.Build(deck.canvas.rectTransform, [deck.controls.panel, hud.offScreenIndicators],
            [hud.crossHair.gameObject, hud.heatBar.rectTransform.parentRect?.gameObject, hud.ammoBars[0].rectTransform.parentRect?.parentRect?.gameObject,
             hud.instructionBar.transform.parent?.gameObject]);
        cutScenes.startCutScenes = new CutScenePlayer[helicopters.Length];
        cutScenes.landingCutScenes = new CutScenePlayer[helicopters.Length];
        Transform cam = deck.rig.Cam!.transform;
        for (int i = 0; i < helicopters.Length; i++)
        {
            (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(i);
            Transform heli = helicopters[i].transform;
            cutScenes.startCutScenes[i] = HelicopterCutScenes.TakeOff(cam, heli, centre, size.Z, overlay);
            cutScenes.landingCutScenes[i] = HelicopterCutScenes.Landing(cam, heli, centre, size.Z, overlay);
        }
    }

    /// <summary>The turn buttons steer <paramref name="heli"/>.</summary>
    public static void Steer(MissionDeck deck, HelicopterController heli)
    {
        deck.controls.leftButton.HC = heli;
        deck.controls.rightButton.HC = heli;
    }

    public static ArmamentSelection WeaponSelection(GameObject managers, MissionDeck deck)
    {
        ControlsPanelParts controls = deck.controls;
        ArmamentSelection weapons = managers.AddComponent<ArmamentSelection>();
        weapons.MainCam = deck.rig.Cam!.gameObject;
        weapons.WeaponSeletionButtons = controls.weaponButtons;
        weapons.FireButtonsForJoystick = controls.fireButtons;
        weapons.FireButtonsForJoystick2 = controls.fireButtons2;
        weapons.FireButtons = [.. controls.fireButtons, .. controls.fireButtons2];
        weapons.cameraDragControls = deck.drag;
        return weapons;
    }

    /// <summary>The land battle manager with the HUD, the camera rig and the controls panel handed to it.</summary>
    public static GameplayHandler Mission(GameObject managers, MissionDeck deck, HelicopterController[] helicopters)
    {
        GameplayHandler mission = managers.AddComponent<GameplayHandler>();
        HudBuilder.Connect(deck.hud, mission);
        mission.blastEffect = BlastBuilder.Build(managers, deck.rig.Cam!);
        mission.PlayerHelicopters = helicopters;
        mission.HeliCamera = deck.rig.gameObject;
        mission.ControlsPanel = deck.controls.panel;
        mission.BoundariesSprite = BoundarySign.Create();
        return mission;
    }

    /// <summary>Last, so a click sounds after what its button does (the pause stops every other sound).</summary>
    public static void Sounds(GameObject managers, MissionDeck deck, GameplayHandler mission)
    {
        mission.Sfx_Sound = HudSounds.Effects(managers, deck.canvas.gameObject);
        mission.completeSound = HudSounds.Fanfare(deck.hud.completePanel);
    }
}
