using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services.Tutorials;

namespace Rotorstrike.Content.Training;

/// <summary>
/// The training flight's lessons, in the order they come: each names the key and the on-screen control
/// together, and its arrow points at that control. A lesson about a button ends when that button is
/// pressed (by key or pointer); the others end with OK, which Enter presses too.
/// </summary>
public static class TrainingTutorials
{
    public static readonly Tutorial DummyLevel = new(DemoGameplayManager.DummyLevelTutorial,
        new TutorialStep("TRAINING FIELD", "Welcome, pilot. Nothing on this field can bring you down, so take your time. Press Enter or OK to go on."),
        new TutorialStep("ENGINE", "Press F or tap Start! to start the engine. The rotors need a moment to come up to speed.",
            ControlsPanelBuilder.PowerButtonName, TutorialCompletion.PressTarget));

    public static readonly Tutorial ControlButtons = new(DemoGameplayManager.ControlButtonsTutorial,
        new TutorialStep("CLIMB", "Hold Space or the up lift button to climb; C or the down button sinks. Climb above 20 m.",
            ControlsPanelBuilder.LiftUpName, TutorialCompletion.PressTarget));

    public static readonly Tutorial Rotations = new(DemoGameplayManager.RotationsTutorial,
        new TutorialStep("TURN LEFT", "Hold Q or the left turn button. A tap banks the helicopter; held for two seconds it turns.",
            ControlsPanelBuilder.TurnLeftName, TutorialCompletion.PressTarget));

    public static readonly Tutorial Rotations2 = new(DemoGameplayManager.Rotations2Tutorial,
        new TutorialStep("TURN RIGHT", "Now hold E or the right turn button to turn the other way.",
            ControlsPanelBuilder.TurnRightName, TutorialCompletion.PressTarget));

    public static readonly Tutorial Forward = new(DemoGameplayManager.ForwardTutorial,
        new TutorialStep("FLY", "Press W or push the flight stick up to fly forward; S or down brakes and backs, A and D or its sides drift you sideways. Press Enter or OK, then fly.",
            ControlsPanelBuilder.JoystickName));

    public static readonly Tutorial Aim = new(DemoGameplayManager.AimTutorial,
        new TutorialStep("ARM THE GUN", "Press 1 or tap the turret button to arm the gun, then turn until the crosshair sits on the tank.",
            ControlsPanelBuilder.WeaponButtonNames[1], TutorialCompletion.PressTarget));

    public static readonly Tutorial Enemy = new(DemoGameplayManager.EnemyTutorial,
        new TutorialStep("FIRE", "Hold Ctrl or the left mouse button, or the red fire button, to fire. Keep the crosshair on the tank until it is destroyed.",
            ControlsPanelBuilder.FireButtonNames[0], TutorialCompletion.PressTarget));

    public static readonly Tutorial Ending = new(DemoGameplayManager.EndingTutorial,
        new TutorialStep("TRAINING COMPLETE", "Well flown! You can start up, climb, turn, fly and fight. The battles are waiting: press Enter or OK."));

    /// <summary>The eight lessons in the order they come.</summary>
    public static readonly Tutorial[] All = [DummyLevel, ControlButtons, Rotations, Rotations2, Forward, Aim, Enemy, Ending];

    /// <summary>Puts the lessons into the tutorial package's library.</summary>
    public static void Register()
    {
        TutorialSystem tutorials = TutorialSystem.current;
        for (int i = 0; i < All.Length; i++) tutorials.Add(All[i]);
    }
}
