using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The range's close-up views, for looking at the weapons' effects: V steps from the chase view to beside the
/// helicopter's guns, the near board, the truck and the missiles, and back. A close-up draws instead of the chase
/// camera; the aim still comes from the chase camera. The missile view follows each missile from behind, holds
/// where it ended while its explosion plays, and shows the chase view between launches.
/// </summary>
public sealed class RangeViews : Behaviour
{
    public enum View { Chase, Guns, Board, Truck, Missile }

    // References
    /// <summary>The chase camera, switched off while a close-up shows.</summary>
    public Camera? chase;
    /// <summary>The close-up camera.</summary>
    public Camera? closeUp;
    public Transform? board;
    public Transform? truck;
    /// <summary>Names the view in the corner.</summary>
    public Text? caption;

    // Scene data
    /// <summary>Seconds the missile view stays where a missile ended.</summary>
    public float holdSeconds = 3f;

    // Run-time state
    public View view { get; private set; }
    private float _sinceMissile = float.MaxValue;

    private static readonly string[] Names = ["", "VIEW: GUNS", "VIEW: BOARD 50", "VIEW: TRUCK", "VIEW: MISSILE"];

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.V)) return;
        view = view == View.Missile ? View.Chase : view + 1;
        ShowCloseUp(view is not (View.Chase or View.Missile));
        if (caption.IsLive()) caption.text = Names[(int)view];
    }

    private void ShowCloseUp(bool close)
    {
        if (closeUp.IsLive()) closeUp.enabled = close;
        if (chase.IsLive()) chase.enabled = !close;
    }

    protected override void LateUpdate()
    {
        if (view == View.Chase || !closeUp.IsLive()) return;
        Transform cam = closeUp.transform;
        switch (view)
        {
            case View.Guns:
                HelicopterController? heli = HelicopterController.instance;
                if (heli.IsLive()) Look(cam, heli.transform.TransformPoint(new Vector3(4.5f, 0.6f, 11f)), heli.transform.TransformPoint(new Vector3(0f, 0.9f, 2f)));
                break;
            case View.Board:
                if (board.IsLive()) Look(cam, board.position + new Vector3(13f, 2f, -13f), board.position);
                break;
            case View.Truck:
                if (truck.IsLive()) Look(cam, truck.position + new Vector3(-14f, 4f, -10f), truck.position);
                break;
            case View.Missile:
                GameObject? missile = ShootingMissiles.instance?.launchedMissile;
                if (missile.IsLive() && missile.activeInHierarchy)
                {
                    _sinceMissile = 0f;
                    ShowCloseUp(true);
                    Look(cam, missile.transform.position - missile.transform.forward * 8f + missile.transform.right * 5f + new Vector3(0f, 2.5f, 0f), missile.transform.position);
                }
                else if ((_sinceMissile += Time.deltaTime) > holdSeconds) ShowCloseUp(false);
                break;
        }
    }

    private static void Look(Transform cam, Vector3 from, Vector3 at)
    {
        Vector3 d = at - from;
        if (d.LengthSquared() < 1e-6f) return;
        cam.SetPositionAndRotation(from, Quat.LookRotation(Vector3.Normalize(d), Vec3.up));
    }
}
