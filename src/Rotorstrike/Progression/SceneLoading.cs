using System.Collections;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Progression;

/// <summary>Scene loads that show their progress on a bar.</summary>
public static class SceneLoading
{
    /// <summary>The bar's fill for a load progress: loads report at most 0.9 until they activate, so 0.9 fills the bar.</summary>
    public static float BarFill(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>Loads a scene in the background and fills <paramref name="bar"/> once a frame until it is done.</summary>
    public static IEnumerator WithProgress(int buildIndex, Image? bar) => Follow(SceneManager.LoadSceneAsync(buildIndex), bar);

    /// <summary>As <see cref="WithProgress(int, Image?)"/>, for a scene given by name.</summary>
    public static IEnumerator WithProgress(string sceneName, Image? bar) => Follow(SceneManager.LoadSceneAsync(sceneName), bar);

    private static IEnumerator Follow(AsyncOperation? load, Image? bar)
    {
        if (load == null) yield break;
        // Done is tested first, so the bar is not touched in the frame the new scene takes over.
        while (!load.isDone)
        {
            if (bar.IsLive()) bar.fillAmount = BarFill(load.progress);
            yield return null;
        }
    }
}
