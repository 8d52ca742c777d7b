using Strikepoint.Engine;

namespace Strikepoint.Game.Ads;

/// <summary>
/// The grants of rewarded ads, in their fixed order. When a rewarded ad closes, every row whose flag is pending is
/// granted (one closed ad grants all pending requests). Rows are keyed by their placement; a requester added later
/// replaces or adds its row through <see cref="Register"/>.
/// </summary>
public sealed class RewardDispatchTable
{
    private readonly List<RewardEntry> entries = new();

    public RewardDispatchTable(IEnumerable<RewardEntry> rows)
    {
        foreach (var row in rows) Register(row);
    }

    public IReadOnlyList<RewardEntry> Entries => entries;

    /// <summary>The rows of one placement (null: the rows that ask without a placement).</summary>
    public IEnumerable<RewardEntry> EntriesFor(AdsLocation? placement) => entries.Where(e => e.Placement == placement);

    /// <summary>Adds a row in its order, replacing the row of the same requester and flag.</summary>
    public void Register(RewardEntry entry)
    {
        entries.RemoveAll(e => e.Requester == entry.Requester && e.Flag == entry.Flag);
        int at = entries.FindLastIndex(e => e.Order <= entry.Order) + 1;
        entries.Insert(at, entry);
    }

    /// <summary>Grants every pending row in order and returns the rows granted. A failing grant is logged and the others still run.</summary>
    public List<RewardEntry> GrantPending()
    {
        var granted = new List<RewardEntry>();
        foreach (var e in entries.ToArray())
        {
            try
            {
                if (e.GrantIfPending()) granted.Add(e);
            }
            catch (Exception ex)
            {
                Log.Error($"reward grant {e} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        return granted;
    }
}
