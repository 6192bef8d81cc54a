namespace Kazkar.Engine.UI;

/// <summary>A pressable control: <see cref="OnClick"/> runs when a press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        OnClick.Failed = e => World.Console.Error($"Click listener on '{Name}' failed: {e}");
    }
}
