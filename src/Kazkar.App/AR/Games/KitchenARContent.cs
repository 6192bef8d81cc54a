using System.Collections;
using System.Globalization;
using System.Numerics;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.AR.Games;

/// <summary>
/// The sorting game on the kitchen picture: the child drags each piece of rubbish across a plane above
/// the kitchen onto a bin. The bin of the piece's own kind opens its lid while the piece is over it; a
/// drop there throws the piece in and counts it, a drop on another bin gets a soft "wrong" and a little
/// shake, and any drop that is not on the right bin slides the piece back. The heroine cheers when all
/// are sorted. The game reads the pointer itself each frame.
/// </summary>
public sealed class KitchenARContent : Component
{
    public const float StartDelay = 2.5f;
    public const float ReturnSeconds = 0.5f;
    public const float ThrowSeconds = 0.3f;
    public const float LidCloseDelay = 0.1f;
    public const float ShrinkSeconds = 0.5f;
    public const string IsOpen = "IsOpen";

    private ImageTracker? _tracker;

    /// <summary>The drag plane passes through this point ...</summary>
    public Transform? planeAnchor { get; set; }

    /// <summary>... with its normal towards this one.</summary>
    public Transform? planeUpAnchor { get; set; }

    public List<TrashInfo> trashList { get; set; } = [];

    public List<TrashInfo> trashBoxList { get; set; } = [];

    /// <summary>The heroine, trigger "Final".</summary>
    public Animator? tivraAnimator { get; set; }

    /// <summary>The on-screen hint, trigger "Hide".</summary>
    public Animator? helpAnimator { get; set; }

    public SceneObject? popup { get; set; }

    public Button? okButton { get; set; }

    public Button? closeButton { get; set; }

    public Label? collectText { get; set; }

    /// <summary>Shown from the first pick-up on (until then <see cref="box"/>).</summary>
    public SceneObject? mainBox { get; set; }

    public SceneObject? box { get; set; }

    public int trashCollected { get; private set; }

    public bool isDelay { get; private set; }

    public TrashInfo? selectedTrash { get; private set; }

    public TrashInfo? selectedBox { get; private set; }

    public Vector3 selectedStartPosition { get; private set; }

    /// <summary>The heroine's final cheer was asked for.</summary>
    public bool IsFinished { get; private set; }

    protected override void Start()
    {
        ShowCounter();
        okButton?.OnClick.AddListener(HidePopup);
        closeButton?.OnClick.AddListener(HidePopup);
        popup?.SetActive(false);
        foreach (TrashInfo piece in trashList)
        {
            piece.hintVFX?.SetActive(false);
        }

        if (mainBox != null && box != null)
        {
            mainBox.SetActive(false);
            box.SetActive(true);
        }

        StartRoutine(Delay());
    }

    protected override void OnDestroy()
    {
        okButton?.OnClick.RemoveListener(HidePopup);
        closeButton?.OnClick.RemoveListener(HidePopup);
        Claim(false);
    }

    protected override void Update()
    {
        if (isDelay || ArPointer.FindCamera(World) is not { } camera)
        {
            return;
        }

        var input = World.Input;
        Ray ray = ArPointer.RayOf(camera, input);
        if (ArPointer.Pressed(input))
        {
            PickUp(ray);
        }
        else if (ArPointer.Held(input) && selectedTrash != null)
        {
            Drag(ray);
        }
        else if (ArPointer.Released(input) && selectedTrash != null)
        {
            Drop(ray);
        }
    }

    private void HidePopup() => popup?.SetActive(false);

    private void PickUp(Ray ray)
    {
        // A release the window never heard (the button let go outside it) would leave the piece hanging
        // in the air with its collider off: it goes back before anything new is taken.
        if (selectedTrash != null)
        {
            Claim(false);
            Return(selectedTrash);
        }

        if (!World.Physics.Raycast(ray, out RaycastHit hit) || Find(trashList, hit.Collider) is not { } piece)
        {
            return;
        }

        selectedTrash = piece;
        piece.collider!.Enabled = false;
        selectedStartPosition = piece.collider.Transform.LocalPosition;
        piece.collider.Transform.KillTweens();
        piece.hintVFX?.SetActive(false);
        if (mainBox != null && box != null)
        {
            box.SetActive(false);
            mainBox.SetActive(true);
        }

        Claim(true);
    }

    private void Drag(Ray ray)
    {
        Transform piece = selectedTrash!.collider!.Transform;
        if (planeAnchor != null && planeUpAnchor != null)
        {
            Vector3 normal = planeUpAnchor.Position - planeAnchor.Position;
            if (normal.LengthSquared() > 0f)
            {
                normal = Vector3.Normalize(normal);
                float across = Vector3.Dot(ray.Direction, normal);
                if (MathF.Abs(across) > 1e-6f)
                {
                    float distance = Vector3.Dot(planeAnchor.Position - ray.Origin, normal) / across;
                    if (distance >= 0f)
                    {
                        piece.Position = ray.GetPoint(distance);
                    }
                }
            }
        }

        TrashInfo? candidate = BinUnder(ray);
        if (candidate != null && candidate.type != selectedTrash.type)
        {
            candidate = null;
        }

        if (candidate != selectedBox)
        {
            selectedBox?.animator?.SetBool(IsOpen, false);
        }

        selectedBox = candidate;
        selectedBox?.animator?.SetBool(IsOpen, true);
    }

    private void Drop(Ray ray)
    {
        TrashInfo piece = selectedTrash!;
        Claim(false);
        if (BinUnder(ray) is { } bin)
        {
            if (bin.type == piece.type)
            {
                trashCollected++;
                helpAnimator?.SetTrigger("Hide");
                ShowCounter();
                if (trashCollected == trashList.Count)
                {
                    IsFinished = true;
                    tivraAnimator?.SetTrigger("Final");
                }

                SFXManager.PlaySFX("correct");
                StartRoutine(Throw(piece, bin));
                selectedTrash = null;
                selectedBox = null;
                return;
            }

            SFXManager.PlaySFX("wrong");

            // A gentle wobble of the bin that was not the right one: "not here", never a fright.
            bin.collider!.Transform.KillTweens(complete: true);
            bin.collider.Transform.TweenShakeRotation(0.35f, new Vector3(0f, 0f, 8f), vibrato: 6, randomness: 0f);
        }

        Return(piece);
    }

    private void Return(TrashInfo piece)
    {
        piece.hintVFX?.SetActive(true);
        Transform t = piece.collider!.Transform;
        t.TweenMoveLocal(selectedStartPosition, ReturnSeconds).SetEase(Ease.OutBack);
        piece.collider.Enabled = true;
        selectedTrash = null;
        selectedBox?.animator?.SetBool(IsOpen, false);
        if (trashCollected == 0 && mainBox != null && box != null)
        {
            box.SetActive(true);
            mainBox.SetActive(false);
        }

        selectedBox = null;
    }

    private static IEnumerator Throw(TrashInfo piece, TrashInfo bin)
    {
        Transform t = piece.collider!.Transform;
        if (bin.boxAnchor != null)
        {
            t.SetParent(bin.boxAnchor, true);
            t.TweenMoveLocal(Vector3.Zero, ThrowSeconds);
        }

        yield return new WaitForSeconds(LidCloseDelay);
        bin.animator?.SetBool(IsOpen, false);
        t.TweenScale(Vector3.Zero, ShrinkSeconds);
    }

    // The first bin whose collider the ray meets, looking past anything that is not a bin.
    private TrashInfo? BinUnder(Ray ray)
    {
        if (!World.Physics.Raycast(ray, out RaycastHit hit))
        {
            return null;
        }

        return Find(trashBoxList, hit.Collider);
    }

    private static TrashInfo? Find(List<TrashInfo> list, Collider hit)
    {
        foreach (TrashInfo info in list)
        {
            if (info.collider == hit)
            {
                return info;
            }
        }

        return null;
    }

    private void ShowCounter()
    {
        if (collectText != null)
        {
            collectText.Text = string.Create(CultureInfo.InvariantCulture, $"{trashCollected}/{trashList.Count}");
        }
    }

    // While a piece is carried the mouse drags the piece, not the desk under it.
    private void Claim(bool on)
    {
        _tracker ??= World.FindObjectOfType<ImageTracker>();
        _tracker?.PointerClaimed = on;
    }

    private IEnumerator Delay()
    {
        isDelay = true;
        yield return new WaitForSeconds(StartDelay);
        isDelay = false;
        popup?.SetActive(true);
        foreach (TrashInfo piece in trashList)
        {
            if (piece.collider is { Enabled: true })
            {
                piece.hintVFX?.SetActive(true);
            }
        }
    }
}
