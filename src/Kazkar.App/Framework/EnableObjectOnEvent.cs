using Kazkar.Engine.Core;

namespace Kazkar.App.Framework;

/// <summary>
/// Activates <see cref="objectToEnable"/> whenever an event is dispatched. <see cref="eventName"/> names an
/// <see cref="EventGlobal"/> member, or else is itself the event key (a string). Both are scene values;
/// the listener is registered on creation and removed when the object is destroyed.
/// </summary>
public sealed class EnableObjectOnEvent : Component
{
    private Action? _enable;
    private object? _key;

    public string eventName { get; set; } = string.Empty;

    public SceneObject? objectToEnable { get; set; }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        // Only a member name counts: a number such as "5" is a string key, not the value 5.
        _enable = Enable;
        if (Enum.TryParse(eventName, ignoreCase: false, out EventGlobal value) && Enum.GetName(value) == eventName)
        {
            _key = value;
            MainContextView.AddListenerStrangeEvent(value, _enable);
        }
        else
        {
            _key = eventName;
            MainContextView.AddListenerStrangeEvent(eventName, _enable);
        }
    }

    protected override void OnDestroy()
    {
        switch (_key)
        {
            case EventGlobal value:
                MainContextView.RemoveListenerStrangeEvent(value, _enable!);
                break;
            case string key:
                MainContextView.RemoveListenerStrangeEvent(key, _enable!);
                break;
        }

        _key = null;
    }

    private void Enable() => objectToEnable?.SetActive(true);
}
