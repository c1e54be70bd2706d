using System.Collections;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>
/// Runs the tutorial level: watches the player's first flight and asks the tutorial overlay for the next
/// lesson as each one becomes due (engine, climb, both turns, forward flight, aim, the tank), then the
/// ending, after which the first-time prompt is retired and the menu comes back.
/// </summary>
public sealed class DemoGameplayManager : Behaviour
{
    public const string DummyLevelTutorial = "DummyLevel";
    public const string ControlButtonsTutorial = "ControlButtons";
    public const string RotationsTutorial = "Rotations";
    public const string Rotations2Tutorial = "Rotations2";
    public const string ForwardTutorial = "Forward";
    public const string AimTutorial = "Aim";
    public const string EnemyTutorial = "Enemy";
    public const string EndingTutorial = "Ending";

    /// <summary>Rotor spin-up past which the lift lesson starts.</summary>
    public const float RotorsUpValue = 2.5f;
    /// <summary>Height of the helicopter's body past which the turn lesson starts.</summary>
    public const float TurnLessonHeight = 20f;
    /// <summary>A turn counter past this starts the next lesson.</summary>
    public const float TurnCounterDone = 0.8f;
    /// <summary>The forward counter's step per frame, its top and the value past which the aim lesson starts.</summary>
    public const float MoveStep = 0.01f;
    public const double MoveTop = 1.4;
    public const double MoveDone = 1.2;
    /// <summary>Seconds between the tank's end and the ending lesson.</summary>
    public const float EndingDelay = 1f;
    /// <summary>Seconds the home button waits before the menu loads.</summary>
    public const float HomeDelay = 2f;

    // ---- references ----

    /// <summary>The pause panel.</summary>
    public GameObject? PausePanel;
    /// <summary>Shown while the menu loads after home or the ending.</summary>
    public GameObject? LoadingPanel;
    /// <summary>The tutorial's helicopter, with its controller.</summary>
    public GameObject? HelicoptersModel;
    /// <summary>The tutorial overlay: shown while a lesson runs, hidden when one completes.</summary>
    public GameObject? TutorialController;
    /// <summary>The one tank of the training field.</summary>
    public Rotorstrike.Enemies.Enemy? EnemyTank;
    /// <summary>Taken from <see cref="HelicoptersModel"/> at start.</summary>
    public HelicopterController? ToGetHeliThings;

    // ---- run-time state ----

    /// <summary>Lessons already started: engine and lift, climb (first turn), first turn counter, second turn counter.</summary>
    public bool ControlsTutorial, LeftRight, LeftRight2, move;
    /// <summary>The forward lesson's progress counter.</summary>
    public float moveThreshold;
    /// <summary>Lessons already started: aim, enemy, ending.</summary>
    public bool Aim, Enemy, End;

    private readonly SceneDataLog _sceneData = new(nameof(DemoGameplayManager));
    // The time scale this behaviour set to 0 for a lesson, and must give back itself.
    private bool _lessonPaused;
    private bool _leaving;

    protected override void Start()
    {
        if (_sceneData.Check(HelicoptersModel, nameof(HelicoptersModel)))
        {
            HelicoptersModel.SetActive(true);
            ToGetHeliThings = HelicoptersModel.GetComponent<HelicopterController>();
        }
        Lesson(DummyLevelTutorial, DummyCompleted);
    }

    protected override void Update()
    {
        HelicopterController? heli = ToGetHeliThings;
        if (!heli.IsLive())
        {
            _sceneData.Missing("the tutorial helicopter's controller");
            return;
        }
        Rigidbody? body = heli.HelicopterModel;
        ControlPanel? panel = ControlPanel.instance;

        if (!ControlsTutorial && heli.HeliRotatorsValue > RotorsUpValue)
        {
            ControlsTutorial = true;
            Lesson(ControlButtonsTutorial, controlsComplete);
        }
        if (!LeftRight && body.IsLive() && body.transform.position.Y > TurnLessonHeight)
        {
            LeftRight = true;
            Lesson(RotationsTutorial, RotationsComleted, pauses: true);
        }
        if (panel.IsLive())
        {
            if (!LeftRight2 && panel.threshold > TurnCounterDone)
            {
                panel.threshold = 0f;
                LeftRight2 = true;
                Lesson(Rotations2Tutorial, Rotations2Comleted, pauses: true);
            }
            if (!move && panel.threshold2 > TurnCounterDone)
            {
                panel.threshold2 = ControlPanel.RampLimit;
                move = true;
                Lesson(ForwardTutorial, forwardCompletion);
            }
        }
        else _sceneData.Missing("the control panel");

        if (heli.ForwardTutorialBool)
        {
            // Compared in double: single-precision 1.4 is just below it, so the top is passed by one more step.
            if (moveThreshold < MoveTop) moveThreshold += MoveStep;
            else heli.ForwardTutorialBool = false;
        }
        if (!Aim && moveThreshold > MoveDone)
        {
            moveThreshold = (float)MoveTop;
            Aim = true;
            Lesson(AimTutorial, AimCOmplete);
        }
        if (!Enemy && AimedAtTank())
        {
            Enemy = true;
            Lesson(EnemyTutorial, EnemyComplete);
        }
        if (!End && TankDown())
        {
            End = true;
            TutorialEnding();
        }
    }

    /// <summary>The aim ray's last hit is a live object tagged "Tank"; a hit object destroyed since counts as nothing.</summary>
    private static bool AimedAtTank()
    {
        ArmamentSelection? weapons = ArmamentSelection.instacne;
        if (!weapons.IsLive()) return false;
        Collider? hit = weapons.MainCamHitInfo.collider;
        return hit.IsLive() && hit.gameObject.CompareTag(Tags.Tank);
    }

    private bool TankDown()
    {
        if (!_sceneData.Check(EnemyTank, nameof(EnemyTank))) return false;
        Image? bar = EnemyTank.healthBar;
        return _sceneData.Check(bar, "the tank's healthBar") && bar.fillAmount <= 0f;
    }

    /// <summary>Shows the overlay, loads the lesson and adds its listener, which ends with this behaviour.</summary>
    private void Lesson(string tutorial, Action listener, bool pauses = false)
    {
        if (TutorialController.IsLive()) TutorialController.SetActive(true);
        else _sceneData.Missing(nameof(TutorialController));
        TutorialSystem tutorials = TutorialSystem.current;
        if (!tutorials.LoadTutorial(tutorial, raiseLoadedEvent: true)) return;
        tutorials.completed.Add(this, _ => listener());
        if (pauses && Time.timeScale > 0f)
        {
            Time.timeScale = 0f;
            _lessonPaused = true;
        }
    }

    private void HideOverlay()
    {
        if (TutorialController.IsLive()) TutorialController.SetActive(false);
    }

    /// <summary>Gives back the time this behaviour stopped for a lesson, unless the pause panel holds it now.</summary>
    private void ResumeLesson()
    {
        if (!_lessonPaused) return;
        _lessonPaused = false;
        if (!PausePanel.IsLive() || !PausePanel.activeSelf) Time.timeScale = 1f;
    }

    public void DummyCompleted() => HideOverlay();

    public void controlsComplete() => HideOverlay();

    public void RotationsComleted()
    {
        HideOverlay();
        ResumeLesson();
    }

    public void Rotations2Comleted()
    {
        HideOverlay();
        ResumeLesson();
    }

    public void forwardCompletion() => HideOverlay();

    public void AimCOmplete() => HideOverlay();

    public void EnemyComplete() => HideOverlay();

    /// <summary>The first-time prompt is retired for good, and the menu comes back.</summary>
    public void StartGame()
    {
        if (_leaving) return;
        _leaving = true;
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        if (LoadingPanel.IsLive()) LoadingPanel.SetActive(true);
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(SceneNames.MainMenu);
    }

    /// <summary>Starts the ending lesson a second after the tank's end.</summary>
    public void TutorialEnding() => StartCoroutine(TutorialEndingWait());

    private IEnumerator TutorialEndingWait()
    {
        yield return Wait.Seconds(EndingDelay);
        Lesson(EndingTutorial, StartGame);
    }

    public void PauseFunction()
    {
        if (PausePanel.IsLive()) PausePanel.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Closes the pause panel; the time runs again unless a lesson still holds it.</summary>
    public void Resume()
    {
        if (PausePanel.IsLive()) PausePanel.SetActive(false);
        if (!_lessonPaused) Time.timeScale = 1f;
    }

    /// <summary>Back to the menu after two seconds; nothing is stored, so the first-time prompt comes again.</summary>
    public void Home()
    {
        if (_leaving) return;
        _leaving = true;
        if (LoadingPanel.IsLive()) LoadingPanel.SetActive(true);
        Time.timeScale = 1f;
        StartCoroutine(HomeWait());
    }

    private IEnumerator HomeWait()
    {
        yield return Wait.Seconds(HomeDelay);
        SceneManager.LoadSceneAsync(SceneRules.MainMenuBuildIndex);
    }
}
