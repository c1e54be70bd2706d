using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>A game-feel feedback player: plays all of its entries at once.</summary>
public sealed class FeedbackPlayer : Behaviour
{
    /// <summary>What is played, in order.</summary>
    public List<Feedback> feedbacks = new();

    public void Play()
    {
        for (int i = 0; i < feedbacks.Count; i++)
            if (feedbacks[i].active) feedbacks[i].Play();
    }

    /// <summary>The first entry of type <typeparamref name="T"/>, or null.</summary>
    public T? GetFeedbackOfType<T>() where T : Feedback
    {
        for (int i = 0; i < feedbacks.Count; i++)
            if (feedbacks[i] is T match) return match;
        return null;
    }
}
