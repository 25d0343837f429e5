/*
 * Sizes are measured once in Start, which stretches the content to its full length and fills the
 * opening view with cells. From then on each scroll event is turned into an offset and an index
 * range; cells that left the range go to a spare list, and indexes that entered it take a spare or
 * a new clone. Cells are filled from the pictures of the parent CountryManager, by index, so that
 * list must be complete before Start and must not shrink afterwards.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Frontend;

/// <summary>
/// The country list: a recycling list that keeps alive only the cells of the indexes in view. Offsets are
/// measured along the scroll direction from the content's start; a vertical list grows downward.
/// </summary>
public sealed class CountryListManager : Component
{
    public SceneObject? m_cell;
    /// <summary>
    /// Gap placed before each cell, the first included; there is none after the last.
    /// </summary>
    public float m_cellInterval;
    public float m_cellSize;
    public float m_visibleViewSize;
    public float m_totalViewSize;
    public float m_totalScrollDistance;
    public int m_totalCellCount;
    /// <summary>
    /// Turned off when the view is longer than all the cells together; scroll events are then
    /// ignored, as every cell already exists.
    /// </summary>
    public bool m_isSizeEnough = true;
    public int m_startIndex;
    public int m_endIndex;
    public Vector2 m_contentOffset;
    /// <summary>
    /// Live cells by list index; an index is in here at most once, which keeps a scroll from
    /// building it twice.
    /// </summary>
    [NotCopied] public Dictionary<int, SceneObject> m_cells = new();
    /// <summary>
    /// Cells out of range, waiting for a new index. They stay active at their old place until
    /// MakeCell moves them.
    /// </summary>
    [NotCopied] public List<SceneObject> m_reUseCellList = new();
    public ViewDirection m_currentDir = ViewDirection.Vertical;
    public ScrollView? m_scrollRect;
    public RectTransform? m_rectTransform;
    public RectTransform? m_contentRectTransform;

    [NotCopied] private CountryManager? picker;

    /// <summary>How many cells have been made from the template, for checking that scrolling reuses them.</summary>
    public int CreatedCells { get; private set; }

    private float Step => m_cellSize + m_cellInterval;

    protected override void Awake()
    {
        picker = GetComponentInParent<CountryManager>();
        m_scrollRect = GetComponent<ScrollView>();
        if (m_scrollRect != null) m_scrollRect.OnValueChanged += OnViewMoved;
    }

    protected override void Start()
    {
        m_rectTransform = GetComponent<RectTransform>();
        m_contentRectTransform = m_scrollRect?.Content;
        if (m_rectTransform == null || m_contentRectTransform == null || m_cell == null) return;
        m_cell.SetActive(false);
        // The direction comes before the measurements, because Along picks width or height by it.
        m_currentDir = m_scrollRect!.Vertical ? ViewDirection.Vertical : ViewDirection.Horizontal;
        var cellSize = m_cell.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        m_visibleViewSize = Along(m_rectTransform.Size);
        m_cellSize = Along(cellSize);
        m_totalCellCount = picker?.sprites.Count ?? 0;
        m_totalViewSize = Step * m_totalCellCount;
        m_totalScrollDistance = m_totalViewSize - m_visibleViewSize;
        LayOutContent();
        MakeInitialCells();
    }

    protected override void OnDestroy()
    {
        if (m_scrollRect != null) m_scrollRect.OnValueChanged -= OnViewMoved;
    }

    /// <summary>The number of cells the list starts with for these sizes.</summary>
    public static int InitialCellCount(float visibleViewSize, float cellSize, float cellInterval, int totalCellCount)
    {
        // With cells of 90 and a gap of 10 the step is 100. A view of 300 gives 4 cells, since a
        // partly scrolled view touches one more than the 3 that fit; a view of 350 gives 5, as
        // both ends can be cut.
        float step = cellSize + cellInterval;
        float total = step * totalCellCount;
        // Guards the divisions below against a zero step.
        if (step <= 0) return 0;
        if (visibleViewSize > total) return (int)MathF.Floor(total / step);
        int n = (int)MathF.Floor(visibleViewSize / step);
        int count = step * n == visibleViewSize ? n + 1 : n + 2;
        return Math.Min(count, totalCellCount);
    }

    /// <summary>The first and last index that must have a cell when the view is <paramref name="offset"/> along the scroll direction.</summary>
    public static (int Start, int End) VisibleRange(float offset, float visibleViewSize, float cellSize, float cellInterval, int totalCellCount)
    {
        float step = cellSize + cellInterval;
        float total = step * totalCellCount;
        // With a step of 100, an offset of 250 and a view of 300 give indexes 2 to 5. At the very
        // end the division yields the cell count itself, hence the clamp to the last index.
        int start = Math.Max(0, (int)(offset / step));
        int end = Math.Min(totalCellCount - 1, (int)(MathF.Min(total, offset + visibleViewSize) / step));
        return (start, end);
    }

    /// <summary>
    /// The scroll view moved; <paramref name="position"/> is normalised with x from the left and y from the
    /// bottom (1 is the top), as the list's arithmetic counts it.
    /// </summary>
    public void OnScrollValueChanged(Vector2 position)
    {
        if (!m_isSizeEnough) return;
        // A y of 1 gives offset 0, the start of the list; a y of 0 gives the full scroll distance.
        m_contentOffset = new Vector2(position.X * m_totalScrollDistance, (1 - position.Y) * m_totalScrollDistance);
        float offset = m_currentDir == ViewDirection.Vertical ? m_contentOffset.Y : m_contentOffset.X;
        (m_startIndex, m_endIndex) = VisibleRange(offset, m_visibleViewSize, m_cellSize, m_cellInterval, m_totalCellCount);
        // Gathered first, so the dictionary is not changed while it is enumerated.
        var gone = new List<int>();
        foreach (var (index, cell) in m_cells)
        {
            if (index < m_startIndex || index > m_endIndex) gone.Add(index);
        }
        // Retiring comes before making, so the cells released here can serve the indexes that
        // appear in this same pass.
        foreach (var index in gone)
        {
            m_reUseCellList.Add(m_cells[index]);
            m_cells.Remove(index);
        }
        for (int i = m_startIndex; i <= m_endIndex; i++)
        {
            if (!m_cells.ContainsKey(i)) MakeCell(i);
        }
    }

    // The engine's scroll view counts y from the top; the list's arithmetic counts it from the bottom.
    private void OnViewMoved(Vector2 normalized) => OnScrollValueChanged(new Vector2(normalized.X, 1 - normalized.Y));

    private float Along(Vector2 size) => m_currentDir == ViewDirection.Vertical ? size.Y : size.X;

    private void LayOutContent()
    {
        var content = m_contentRectTransform!;
        var size = content.SizeDelta;
        if (m_currentDir == ViewDirection.Vertical)
        {
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0);
            content.SizeDelta = size with { Y = m_totalViewSize };
        }
        else
        {
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = size with { X = m_totalViewSize };
        }
        content.AnchoredPosition = Vector2.Zero;
    }

    private void MakeInitialCells()
    {
        int count = InitialCellCount(m_visibleViewSize, m_cellSize, m_cellInterval, m_totalCellCount);
        if (m_visibleViewSize > m_totalViewSize) m_isSizeEnough = false;
        for (int i = 0; i < count; i++) MakeCell(i);
    }

    private void MakeCell(int index)
    {
        SceneObject cell;
        if (m_reUseCellList.Count > 0)
        {
            cell = m_reUseCellList[0];
            m_reUseCellList.RemoveAt(0);
        }
        else
        {
            cell = SceneObject.Instantiate(m_cell!, m_contentRectTransform!.Transform);
            CreatedCells++;
        }
        cell.Transform.LocalScale = Vector3.One;
        var rect = cell.GetComponent<RectTransform>()!;
        // For a size of 90 and a gap of 10, index 0 starts at 10 and index 2 at 210, ending at
        // 300: exactly three steps, which is why the content length is the step times the count.
        float d = index * m_cellSize + (index + 1) * m_cellInterval;
        if (m_currentDir == ViewDirection.Vertical)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
            rect.AnchoredPosition = new Vector2(0, d);
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(d, 0);
        }
        // A reused cell still carries its former country, so the flag and the label key are both
        // set again, even to nothing.
        var picture = picker?.sprites[index];
        var flag = cell.Transform.Find(ContryItemButton.FlagName)?.SceneObject.GetComponent<FlagImage>();
        if (flag != null) flag.Picture = picture;
        cell.Transform.Find(CountryManager.CountryNameLabel)?.SceneObject.GetComponent<LocalizedText>()?.SetKey(picture?.Name ?? "");
        cell.SetActive(true);
        // Sibling order follows the order of placing, not the index, once cells are reused.
        cell.Transform.SetAsLastSibling();
        m_cells[index] = cell;
    }
}
