using Kazkar.Engine.Core;

namespace Kazkar.App.Framework;

/// <summary>
/// Activates <see cref="objectToEnable"/> whenever an event is dispatched. <see cref="eventName"/> names an
/// <see cref="EventGlobal"/> member, or else is itself the event key (a string). Both are scene values;
/// the listener is registered on creation and stays for the object's life.
/// </summary>
public sealed class EnableObjectOnEvent : Component
{
    public string eventName { get; set; } = string.Empty;

    public SceneObject? objectToEnable { get; set; }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        // Only a member name counts: a number such as "5" is a string key, not the value 5.
        if (Enum.TryParse(eventName, ignoreCase: false, out EventGlobal value) && Enum.GetName(value) == eventName)
        {
            MainContextView.AddListenerStrangeEvent(value, Enable);
        }
        else
        {
            MainContextView.AddListenerStrangeEvent(eventName, Enable);
        }
    }

    private void Enable() => objectToEnable?.SetActive(true);
}
