using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// The context of each world, and the views that awoke before it started. Kept beside the world rather
/// than in it, so the engine knows nothing of the framework, and worlds side by side stay apart.
/// </summary>
internal sealed class ContextRegistry
{
    private static readonly ConditionalWeakTable<World, ContextRegistry> Registries = [];
    private readonly List<View> _waiting = [];

    public Context? Context { get; private set; }

    public static ContextRegistry Of(World world) => Registries.GetValue(world, static _ => new ContextRegistry());

    public void Attach(Context context)
    {
        if (Context != null && Context != context)
        {
            Log.Warning("A second context was made for this world; views now register with the new one");
        }

        Context = context;
    }

    public void AddView(View view)
    {
        if (Context is { IsStarted: true } context)
        {
            context.MediationBinder.Mediate(view);
        }
        else if (!_waiting.Contains(view))
        {
            _waiting.Add(view);
        }
    }

    public void RemoveView(View view)
    {
        if (view.IsRegisteredWithContext)
        {
            MediationBinder.Unmediate(view);
        }
        else
        {
            _waiting.Remove(view);
        }
    }

    /// <summary>Registers the views that awoke before the context's bindings were made.</summary>
    public void Started(Context context)
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            View view = _waiting[i];
            if (!view.IsDestroyed)
            {
                context.MediationBinder.Mediate(view);
            }
        }

        _waiting.Clear();
    }
}
