using Harrowmere.Economy.Market;
using Harrowmere.Save.Records;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>
/// The wallet log as the history page shows it: filtered by the selected types (none selected shows all),
/// newest first with equal dates in log order, and cut into pages counted from 1 (an empty log is page 0 of 0).
/// </summary>
public sealed class WalletHistory
{
    private readonly List<Code> selectedTypes = [];
    private readonly List<SaveDataWalletTransaction> current = [];

    public WalletHistory(int perPage = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perPage, 1);
        PerPage = perPage;
    }

    public int PerPage { get; }

    public int CurPage { get; private set; } = 1;

    public int MaxPage { get; private set; }

    public int RecordCount => current.Count;

    public IReadOnlyList<Code> SelectedTypes => selectedTypes;

    public IReadOnlyList<SaveDataWalletTransaction> Entries => current;

    /// <summary>The types a toggle is offered for, in value order; the developer type has none.</summary>
    public static IEnumerable<Code> FilterTypes => Enum.GetValues<Code>().Where(c => c != Code.Dev).Order();

    public bool IsSelected(Code code) => selectedTypes.Contains(code);

    /// <summary>Takes a snapshot of the log through the filter; paging works on it until the next call.</summary>
    public void Update(IEnumerable<SaveDataWalletTransaction> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        current.Clear();

        // OrderByDescending is stable, so entries of one date keep their log order.
        current.AddRange(log.Where(t => selectedTypes.Count == 0 || selectedTypes.Contains(t.TransactionType)).OrderByDescending(t => t.TransactionDate));
        ClampPage();
    }

    public void Toggle(Code code, IEnumerable<SaveDataWalletTransaction> log)
    {
        if (!selectedTypes.Remove(code))
        {
            selectedTypes.Add(code);
        }

        CurPage = 1;
        Update(log);
    }

    /// <summary>Empties the filter and keeps the page; the next update clamps it.</summary>
    public void ClearFilter() => selectedTypes.Clear();

    public void SelectAll(IEnumerable<SaveDataWalletTransaction> log)
    {
        selectedTypes.Clear();
        CurPage = 1;
        Update(log);
    }

    /// <summary>Steps the page; past either end it stays on the first or last page.</summary>
    public void NavPage(int step)
    {
        CurPage += step;
        ClampPage();
    }

    /// <summary>The page a slider at 0..1 points at.</summary>
    public void SetFromSlider(float value)
    {
        CurPage = (int)MathF.Ceiling(Math.Clamp(value, 0f, 1f) * MaxPage);
        ClampPage();
    }

    /// <summary>Where the page slider stands: 0 on a single page, else the page's share of the way.</summary>
    public float SliderValue => MaxPage == 1 ? 0f : Math.Clamp((CurPage - 1) / (float)(MaxPage - 1), 0f, 1f);

    /// <summary>The entry row <paramref name="row"/> of the current page shows; null when the row is hidden.</summary>
    public SaveDataWalletTransaction? RowEntry(int row)
    {
        int index = row + PerPage * (CurPage - 1);
        return CurPage > 0 && row >= 0 && row < PerPage && index < current.Count ? current[index] : null;
    }

    public string PageInfo => RecordCount + " Record(s)            Page: " + CurPage + " / " + MaxPage;

    private void ClampPage()
    {
        if (CurPage <= 0)
        {
            CurPage = 1;
        }

        MaxPage = (current.Count + PerPage - 1) / PerPage;
        if (MaxPage < CurPage)
        {
            CurPage = MaxPage;
        }
    }
}
