namespace Kazkar.App.Commands.Screens;

/// <summary>
/// A screen component that takes the payload of its show event: the portal for the unlock help, the
/// level to start for the character menu.
/// </summary>
public interface IScreenPayloadReceiver
{
    void ReceivePayload(object payload);
}
