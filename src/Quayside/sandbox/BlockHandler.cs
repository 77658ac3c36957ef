using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// An obstacle block on the chart: a resizable rectangle with a box collider. Moves, turns and
/// resizes step by step while the editor's hold flag is set; a step that would leave it on the
/// berth area is undone to the last state clear of it.
/// </summary>
public sealed class BlockHandler : ChartItem
{
    /// <summary>Chart units per sprite unit: a block of sprite size 1 × 1 covers 100 × 100 units (200 m).</summary>
    public const float SpriteUnit = 100f;
    public const float MinSprite = 0.2f;
    public const float MaxSprite = 1000f;
    public const float SizeStep = 0.2f;

    /// <summary>Last good state: x, y, sprite width, sprite height.</summary>
    public Vector4 blockTransform;
    /// <summary>Last good rotation, degrees.</summary>
    public float eulerZ;

    public ChartCollider? boxCollider;
    /// <summary>The block's picture, coloured with the editor's selected or unselected look.</summary>
    public UiImage? sprite;

    private Vector2 _spriteSize = Vector2.One;

    /// <summary>Width and height in sprite units; the collider and the picture follow.</summary>
    public Vector2 SpriteSize
    {
        get => _spriteSize;
        set
        {
            _spriteSize = value;
            if (boxCollider is not null) boxCollider.Size = value * SpriteUnit;
            if (picture is not null) picture.SizeDelta = value * SpriteUnit;
        }
    }

    public override ChartCollider? PickCollider => boxCollider;

    public override void Awake()
    {
        boxCollider ??= GetComponent<ChartCollider>();
        SpriteSize = _spriteSize;
        BlockSave();
    }

    public override void DragBegin()
    {
        ActiveSelect();
        if (Mgr is not { } mgr) return;
        mgr.isPressed = true;
        StartSequence(BlockModify(1, 3));
    }

    public override void DragMove(Vector2 chartPointer) { }

    public override void DragEnd()
    {
        if (Mgr is { } mgr) mgr.isPressed = false;
    }

    public override void Tap()
    {
        if (Mgr is { isLock: true }) StartSequence(SelectDelay());
    }

    public IEnumerator SelectDelay() => SelectAfterFrame(ActiveSelect);

    public void ActiveSelect()
    {
        if (Mgr is not { } mgr) return;
        mgr.DeselectPlayerShip();
        mgr.DeselectShipHandler();
        if (mgr.activeBlockHandler is { } old && old != this) old.SetLook(false);
        mgr.activeBlockHandler = this;
        SetLook(true);
        mgr.staticButton?.SetActive(false);
    }

    public void SetLook(bool selected)
    {
        if (sprite is not null && Mgr is { } mgr) sprite.Color = selected ? mgr.spriteOn : mgr.spriteOff;
    }

    /// <summary>Held button: a step straight away, a pause of 0.2 s, then a step every physics step.</summary>
    public IEnumerator BlockModify(int isPlus, int actionID)
    {
        BlockSave();
        BlockAction(isPlus, actionID);
        yield return new WaitForSeconds(RepeatDelay);
        while (Mgr is { isPressed: true })
        {
            BlockSave();
            BlockAction(isPlus, actionID);
            yield return WaitForFixedUpdate.Instance;
        }
        BlockTouchCheck();
    }

    public void BlockAction(int isPlus, int actionID)
    {
        switch (actionID)
        {
            case 0:
                SpriteSize = SpriteSize with { X = Math.Clamp(SpriteSize.X + SizeStep * isPlus, MinSprite, MaxSprite) };
                break;
            case 1:
                SpriteSize = SpriteSize with { Y = Math.Clamp(SpriteSize.Y + SizeStep * isPlus, MinSprite, MaxSprite) };
                break;
            case 2:
                Turn(-isPlus);
                break;
            case 3:
                if (Mgr is { } mgr) MoveTo(ChartMath.Snap(mgr.PointerChart()));
                break;
        }
    }

    public void BlockSave()
    {
        if (TouchesBerth()) return;
        var p = ChartPosition;
        blockTransform = new Vector4(p.X, p.Y, SpriteSize.X, SpriteSize.Y);
        eulerZ = Angle;
    }

    public void BlockTouchCheck()
    {
        if (!TouchesBerth()) return;
        MoveTo(new Vector2(blockTransform.X, blockTransform.Y));
        Angle = eulerZ;
        SpriteSize = new Vector2(blockTransform.Z, blockTransform.W);
    }

    private bool TouchesBerth() =>
        boxCollider is not null && Mgr is { } mgr && mgr.TouchingLayer(boxCollider, ChartCollider.SandTargetLayer);
}
