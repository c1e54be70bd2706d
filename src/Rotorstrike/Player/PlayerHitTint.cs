using System.Collections;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>Fades out the red screen tint that an enemy hit switches on, then hides it ready for the next hit.</summary>
public sealed class PlayerHitTint : Behaviour
{
    /// <summary>The tint's alpha when an enemy strike shows it; it fades by one per second from there.</summary>
    public const float ShownAlpha = 0.38f;

    // ---- references ----

    /// <summary>The tint image, taken from its own object when activated.</summary>
    public Image? redShade;

    private readonly WaitForSeconds _pause = Wait.Seconds(0.0001f);

    protected override void OnEnable()
    {
        redShade = GetComponent<Image>();
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        while (true)
        {
            if (redShade.IsLive())
            {
                Color c = redShade.color;
                c.a -= Time.deltaTime;
                redShade.color = c;
                if (redShade.color.a <= 0f)
                {
                    redShade.color = c.WithAlpha(ShownAlpha);
                    gameObject.SetActive(false);
                }
            }
            yield return _pause;
        }
    }
}
