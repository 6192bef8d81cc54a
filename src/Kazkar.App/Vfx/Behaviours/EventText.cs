namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Turns a text from scene data into an event key: the <see cref="EventGlobal"/> member of that name,
/// else the text itself (which only listeners registered with the same text hear).
/// </summary>
public static class EventText
{
    private static readonly Dictionary<string, EventGlobal> Members = Enum.GetValues<EventGlobal>().ToDictionary(v => Enum.GetName(v)!, StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Boxed = Members.ToDictionary(kv => kv.Key, kv => (object)kv.Value, StringComparer.Ordinal);

    /// <summary>The key to dispatch (a boxed member, cached, or the text).</summary>
    public static object ToKey(string text) => Boxed.TryGetValue(text, out object? key) ? key : text;

    /// <summary>Only a member name counts: "5" or "e_none" is not one.</summary>
    public static bool TryMember(string text, out EventGlobal value) => Members.TryGetValue(text ?? string.Empty, out value);

    public static void Dispatch(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            MainContextView.DispatchStrangeEvent(ToKey(text));
        }
    }
}
