using System.Collections;
using System.Globalization;
using System.Numerics;
using Kazkar.App.Vfx;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.AR.Games;

/// <summary>
/// The tidy-up game on the cleaning picture: the child taps the rubbish piece by piece; at set counts the
/// room is washed one step cleaner; when the last piece goes a clean-up effect plays and the two heroes
/// come out. Pieces can be taken only after the instructions were closed. The game reads the pointer
/// itself each frame.
/// </summary>
public sealed class CleaningARContent : Component
{
    public const float PopupDelay = 2.5f;
    public const float ShrinkSeconds = 0.3f;

    public SceneDissolveVFX? sceneDissolveVFX { get; set; }

    /// <summary>One collider per piece of rubbish; the pieces are their objects.</summary>
    public List<Collider?> trashList { get; set; } = [];

    /// <summary>Collected counts at which the room is washed one step.</summary>
    public List<int> callCleanFuncAfterCollectedCount { get; set; } = [];

    /// <summary>Template of the puff left where a piece disappears.</summary>
    public string destroyVFXPrefab { get; set; } = string.Empty;

    public SceneObject? HuhaGO { get; set; }

    public SceneObject? TivraGO { get; set; }

    public SceneObject? popup { get; set; }

    public Button? okButton { get; set; }

    public Button? closeButton { get; set; }

    public SceneObject? FX_Clear { get; set; }

    public Label? collectText { get; set; }

    private readonly HashSet<Collider> _taken = [];

    public int trashCollected { get; private set; }

    /// <summary>The final routine has started (every piece collected).</summary>
    public bool IsFinished { get; private set; }

    protected override void Start()
    {
        HuhaGO?.SetActive(false);
        TivraGO?.SetActive(false);
        FX_Clear?.SetActive(false);
        ShowCounter();
        okButton?.OnClick.AddListener(OnOk);
        closeButton?.OnClick.AddListener(OnOk);
        SetCollidersEnabled(false);
        popup?.SetActive(false);
        StartRoutine(ShowPopupLater());
    }

    protected override void OnDestroy()
    {
        okButton?.OnClick.RemoveListener(OnOk);
        closeButton?.OnClick.RemoveListener(OnOk);
    }

    /// <summary>Either popup button: the instructions go and the rubbish can be taken.</summary>
    public void OnOk()
    {
        popup?.SetActive(false);
        SetCollidersEnabled(true);
    }

    protected override void Update()
    {
        if (ArPointer.FindCamera(World) is not { } camera || !ArPointer.Pressed(World.Input))
        {
            return;
        }

        if (!World.Physics.Raycast(ArPointer.RayOf(camera, World.Input), out RaycastHit hit))
        {
            return;
        }

        int index = ArPointer.IndexOf(trashList, hit.Collider);
        if (index >= 0)
        {
            Collect(trashList[index]!);
        }
    }

    private void Collect(Collider piece)
    {
        piece.Enabled = false;
        _taken.Add(piece);
        Transform t = piece.Transform;
        if (destroyVFXPrefab.Length > 0 && World.Templates.Instantiate(destroyVFXPrefab, t.Parent) is { } puff)
        {
            puff.Transform.Position = t.Position;
            puff.SetActive(true);
        }

        t.TweenScale(Vector3.Zero, ShrinkSeconds);
        StartRoutine(HideLater(piece.SceneObject));
        Collected();
    }

    private void Collected()
    {
        trashCollected++;
        if (callCleanFuncAfterCollectedCount.Contains(trashCollected))
        {
            sceneDissolveVFX?.ChangeColor();
        }

        if (trashCollected == trashList.Count)
        {
            IsFinished = true;
            StartRoutine(Final());
        }

        ShowCounter();
    }

    private void ShowCounter()
    {
        if (collectText != null)
        {
            collectText.Text = string.Create(CultureInfo.InvariantCulture, $"{trashCollected}/{trashList.Count}");
        }
    }

    private void SetCollidersEnabled(bool on)
    {
        foreach (Collider? c in trashList)
        {
            // A piece already taken stays out of reach.
            if (c != null && !_taken.Contains(c))
            {
                c.Enabled = on;
            }
        }
    }

    private IEnumerator ShowPopupLater()
    {
        yield return new WaitForSeconds(PopupDelay);
        popup?.SetActive(true);
    }

    private static IEnumerator HideLater(SceneObject piece)
    {
        yield return new WaitForSeconds(ShrinkSeconds);
        piece.SetActive(false);
    }

    private IEnumerator Final()
    {
        yield return new WaitForSeconds(0.5f);
        FX_Clear?.SetActive(true);
        yield return new WaitForSeconds(1f);
        TivraGO?.SetActive(true);
        HuhaGO?.SetActive(true);
    }
}
