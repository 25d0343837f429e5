/*
 * Keeps a scrolling song list resting on one item by means of a few flags that Update works off
 * each frame. SetCenterChild and the drag handlers only choose an index and a target position;
 * Update then announces a pending change, eases scales and masks, and glides the content. Awake
 * has to find the scroll view, toggles and templates before OnEnable builds the items through
 * SetDifficulty, which also fills the positions the choice depends on. _lastCenterChildIndex takes
 * over _curCenterChildIndex when the change is announced.
 */
using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// A scroll view that always settles with one item exactly in its middle: the content glides to the nearest item
/// after a drag, the centred item grows and draws over its neighbours, and the others dim under their masks. The
/// centred item is announced once per change, on the frame after it changes. This part holds the motion; the song
/// list it shows is built in the other part.
/// </summary>
public sealed partial class CenterOnChild_UGUI : Component
{
    public const float DefaultSpeed = 20f;
    public const float DefaultOpacitySpeed = 10f;
    public const float DefaultMaskOpacity = 0.4f;
    public const string MaskError = "错误：没有找到遮罩资源或者部分子组件缺少遮罩资源";

    private const float CenteredDistance = 0.01f;
    private const float ClearMaskOpacity = 0.01f;

    public ScrollDir_UGUI Dir = ScrollDir_UGUI.Horizontal;
    public float TransformSpeed = DefaultSpeed;
    public float ScaleSpeed = DefaultSpeed;
    public float OpacitySpeed = DefaultOpacitySpeed;
    public float MaskOpacity = DefaultMaskOpacity;
    public Vector3 CenterChildScale = new(1.3f, 1.3f, 1.3f);
    public bool AddMask;
    public List<ScrollViewImage> ChildMasks = new();

    [NotCopied] private bool _isCentering;
    [NotCopied] private bool _isScaling;
    [NotCopied] private bool _needChangingCapacity;
    [NotCopied] private bool _isChangeCenter;
    /// <summary>
    /// Filled by ComputePositions in item order; while it is empty, SetCenterChild ignores its
    /// index and drags pick no item.
    /// </summary>
    [NotCopied] private readonly List<float> _childrenPos = new();
    [NotCopied] private float _targetPos;
    [NotCopied] private int _curCenterChildIndex;
    [NotCopied] private int _lastCenterChildIndex;

    [NotCopied] private ScrollView? _scrollView;
    [NotCopied] private RectTransform? _content;
    [NotCopied] private LayoutGroup? layoutGroup;
    [NotCopied] private CenterChangedCallBack? _centerChanged;

    /// <summary>The content position of each item's rest, in list order.</summary>
    public IReadOnlyList<float> ChildrenPositions => _childrenPos;

    public int CurCenterChildIndex => _curCenterChildIndex;

    public int LastCenterChildIndex => _lastCenterChildIndex;

    public bool IsCentering => _isCentering;

    public float TargetPosition => _targetPos;

    public ScrollView? ScrollView => _scrollView;

    /// <summary>Receives the centred item's <see cref="UGUI_Item"/> once per change.</summary>
    public CenterChangedCallBack? CenterChanged
    {
        get => _centerChanged;
        set => _centerChanged = value;
    }

    /// <summary>The content's child at the current centre index, or null when the index is outside the children.</summary>
    public Transform? CurCenterChildItem
    {
        get
        {
            if (_content == null || _curCenterChildIndex < 0 || _curCenterChildIndex >= _content.Transform.ChildCount) return null;
            return _content.Transform.GetChild(_curCenterChildIndex);
        }
    }

    /// <summary>The content's local position along the scroll axis.</summary>
    public float ContentAxisPosition
    {
        get
        {
            if (_content == null) return 0;
            var p = _content.AnchoredPosition;
            return Dir == ScrollDir_UGUI.Horizontal ? p.X : p.Y;
        }
    }

    /// <summary>
    /// Starts the glide to an item; an index without a position is ignored. Choosing the item
    /// already announced requests no new announcement, so SetDifficulty raises _isChangeCenter
    /// itself: a rebuild resets both indices to 0, and item 0 would otherwise go unannounced.
    /// </summary>
    public void SetCenterChild(int index)
    {
        if (index < 0 || index >= _childrenPos.Count) return;
        _curCenterChildIndex = index;
        _targetPos = _childrenPos[index];
        _isCentering = true;
        _isScaling = true;
        _needChangingCapacity = true;
        if (index != _lastCenterChildIndex) _isChangeCenter = true;
    }

    /// <summary>Centres the item before the last announced one, if there is one.</summary>
    public void UpChoseYunTai()
    {
        // The step starts from the announced index, which moves in Update, so two calls within one
        // frame from item 3 both choose item 2.
        if (_lastCenterChildIndex - 1 >= 0) SetCenterChild(_lastCenterChildIndex - 1);
    }

    /// <summary>Centres the item after the last announced one, if there is one.</summary>
    public void DownChoseYunTai()
    {
        if (_lastCenterChildIndex + 1 < _childrenPos.Count) SetCenterChild(_lastCenterChildIndex + 1);
    }

    protected override void Awake()
    {
        _scrollView = GetComponent<ScrollView>();
        if (_scrollView == null)
        {
            Log.Error("错误：CenterOnChild_UGUI 所在的物体上没有找到 ScrollView 组件");
            return;
        }
        // The first and last items can rest in the middle only if the content may move past its
        // own edges.
        _scrollView.Movement = ScrollMovement.Unrestricted;
        // The glide to the nearest item replaces the view's own inertia.
        _scrollView.Inertia = false;
        _scrollView.OnBeginDrag += OnBeginDrag;
        _scrollView.OnDrag += OnDrag;
        _scrollView.OnEndDrag += OnEndDrag;
        _content = _scrollView.Content;
        layoutGroup = _content?.GetComponent<LayoutGroup>();
        if (layoutGroup == null) Log.Error("错误：ScrollView 的 Content 上没有找到布局组件");
        FindToggles();
        LoadTemplates();
    }

    /// <summary>
    /// Builds the list anew on each showing; the difficulty is unchanged, so centerIndex survives
    /// and the same position is centred again, clamped if the list got shorter.
    /// </summary>
    protected override void OnEnable() => SetDifficulty(difficultyIndex);

    protected override void OnDisable()
    {
        RemoveItems();
        Global.g_ListNewSong.Clear();
    }

    protected override void Update()
    {
        AnnounceCenter();
        _needChangingCapacity = AddMask;
        if (_isScaling) EaseScales(Time.DeltaTime);
        if (_isCentering) Glide(Time.DeltaTime);
    }

    /// <summary>
    /// Reports the choice without waiting for the glide to arrive. The flag is cleared before the
    /// callback, so a callback that chooses another item can raise it again for the next frame.
    /// </summary>
    private void AnnounceCenter()
    {
        if (!_isChangeCenter) return;
        _isChangeCenter = false;
        if (_curCenterChildIndex >= 0 && _curCenterChildIndex < SongItemList.Count)
        {
            var item = SongItemList[_curCenterChildIndex].GetComponent<UGUI_Item>();
            if (item != null) _centerChanged?.Invoke(item);
        }
        _lastCenterChildIndex = _curCenterChildIndex;
        centerIndex = _curCenterChildIndex;
    }

    /// <summary>
    /// Moves each item part of the remaining way: at speed 20 and a frame of 1/60 s, t is 1/3, so
    /// the centred item grows from 1 to 1.1 in its first step. The cap at 1 prevents overshooting
    /// in frames longer than 0.05 s.
    /// </summary>
    private void EaseScales(float dt)
    {
        float t = MathF.Min(1, ScaleSpeed * dt);
        for (int i = 0; i < SongItemList.Count; i++)
        {
            var item = SongItemList[i];
            bool current = i == _curCenterChildIndex;
            var target = current ? CenterChildScale : Vector3.One;
            item.Transform.LocalScale = Vector3.Lerp(item.Transform.LocalScale, target, t);
            item.GetOrAddComponent<UIDrawOrder>().Order = current ? 2 : 1;
        }
        if (!AddMask)
        {
            for (int i = 0; i < ChildMasks.Count; i++)
            {
                if (ChildMasks[i].image != null) ChildMasks[i].image!.Color = new Color(255, 255, 255, 0);
            }
            return;
        }
        // Switching AddMask off keeps the error from repeating each frame; later scaling frames
        // take the branch above, which makes the existing masks transparent.
        if (!MasksUsable())
        {
            Log.Error(MaskError);
            AddMask = false;
            return;
        }
        if (_needChangingCapacity) EaseMasks(dt);
    }

    /// <summary>
    /// CollectMasks adds an entry even for an item without a mask image, so matching counts alone
    /// are not enough; an empty list also counts as unusable.
    /// </summary>
    private bool MasksUsable()
    {
        if (ChildMasks.Count == 0 || ChildMasks.Count != SongItemList.Count) return false;
        for (int i = 0; i < ChildMasks.Count; i++)
        {
            if (ChildMasks[i].image == null) return false;
        }
        return true;
    }

    /// <summary>
    /// Ends the scaling once the centred item's mask is down to 0.01. For another item starting at
    /// alpha 0, speed 10 and a frame of 1/60 s give t = 1/6, an opacity of 0.067 and a stored alpha
    /// of 17.
    /// </summary>
    private void EaseMasks(float dt)
    {
        float t = MathF.Min(1, OpacitySpeed * dt);
        // Stays at 1 when no item is current, as at the start of a drag, so the scaling is not
        // ended then.
        float currentOpacity = 1;
        for (int i = 0; i < ChildMasks.Count; i++)
        {
            var image = ChildMasks[i].image!;
            bool current = i == _curCenterChildIndex;
            float opacity = Lerp(image.Color.A / 255f, current ? 0 : MaskOpacity, t);
            image.Color = new Color(255, 255, 255, (byte)MathF.Round(opacity * 255));
            if (current) currentOpacity = opacity;
        }
        if (currentOpacity > ClearMaskOpacity) return;
        _isScaling = false;
        _needChangingCapacity = false;
    }

    private void Glide(float dt)
    {
        if (_content == null) return;
        float position = Lerp(ContentAxisPosition, _targetPos, MathF.Min(1, TransformSpeed * dt));
        // Each step covers only a share of the remaining distance, so the last hundredth of a unit
        // is jumped to land exactly and end the glide.
        if (MathF.Abs(position - _targetPos) < CenteredDistance)
        {
            position = _targetPos;
            _isCentering = false;
        }
        SetContentAxisPosition(position);
    }

    private void SetContentAxisPosition(float position)
    {
        var p = _content!.AnchoredPosition;
        _content.AnchoredPosition = Dir == ScrollDir_UGUI.Horizontal ? p with { X = position } : p with { Y = position };
    }

    private void OnBeginDrag(PointerEvent pointer)
    {
        _isCentering = false;
        _curCenterChildIndex = -1;
    }

    /// <summary>
    /// Keeps the nearest item current so scales and masks change during the drag; _isCentering
    /// stays false, so the target is only stored and the content stays with the pointer.
    /// </summary>
    private void OnDrag(PointerEvent pointer)
    {
        if (_childrenPos.Count == 0) return;
        _isScaling = true;
        _targetPos = FindClosestChildPos(ContentAxisPosition);
        _needChangingCapacity = true;
        _isChangeCenter = true;
    }

    /// <summary>
    /// Searches again at release, since a drag may end before OnDrag has replaced the index -1, and
    /// only now lets the glide run.
    /// </summary>
    private void OnEndDrag(PointerEvent pointer)
    {
        if (_childrenPos.Count == 0) return;
        _targetPos = FindClosestChildPos(ContentAxisPosition);
        _isCentering = true;
        _needChangingCapacity = true;
        if (_curCenterChildIndex != _lastCenterChildIndex) _isChangeCenter = true;
    }

    /// <summary>The rest nearest <paramref name="position"/>, which becomes the current item; 0 and index -1 with no items.</summary>
    private float FindClosestChildPos(float position)
    {
        _curCenterChildIndex = CenterPositions.Closest(_childrenPos, position);
        return _curCenterChildIndex < 0 ? 0 : _childrenPos[_curCenterChildIndex];
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
