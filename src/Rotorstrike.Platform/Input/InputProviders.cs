namespace Rotorstrike.Platform.Input;

/// <summary>Several device sources polled in turn into the same frame: the keyboard and mouse, then the pad.</summary>
public sealed class InputProviders : IInputProvider
{
    private readonly IInputProvider[] _providers;

    public InputProviders(params IInputProvider[] providers) => _providers = providers;

    public IReadOnlyList<IInputProvider> providers => _providers;

    public void Poll(InputState state)
    {
        for (int i = 0; i < _providers.Length; i++) _providers[i].Poll(state);
    }
}
