using Engine.Storage;

namespace CarFootball.Game.Progression;

/// <summary>
/// Pays a result into the store in one batch: coins, trophies, XP awards with every level they
/// complete (and its claim keys), and any unlock the result earns. A kill or a failed write leaves
/// all of it or none of it; the result panel only shows what <see cref="Pay"/> returns.
/// </summary>
public static class MatchPayout
{
    public static Payout Pay(PrefsStore store, int coins, int trophies, int xpAwards, string? unlockKey = null)
    {
        var batch = store.BeginBatch();
        XpLedger.Seed(batch);
        int levelBefore = batch.GetInt(SaveKeys.Level);
        int xpBefore = batch.GetInt(SaveKeys.XP);
        int xpPaid = 0;

        // As when adding one at a time: the stored balance wins, the in-memory one stands in when none is stored.
        if (coins != 0)
            batch.SetInt(SaveKeys.Currency, Saturate((long)(batch.HasKey(SaveKeys.Currency) ? batch.GetInt(SaveKeys.Currency) : PlayerData.currency) + coins));
        if (trophies != 0)
            batch.SetInt(SaveKeys.Trophies, Saturate((long)(batch.HasKey(SaveKeys.Trophies) ? batch.GetInt(SaveKeys.Trophies) : PlayerData.trophies) + trophies));
        for (int i = 0; i < xpAwards; i++)
        {
            int before = batch.GetInt(SaveKeys.XP);
            xpPaid += XpLedger.Award(batch) - before;
            XpLedger.Settle(batch);
        }
        if (!string.IsNullOrEmpty(unlockKey)) batch.SetInt(unlockKey, 1);
        batch.Commit();

        return new Payout(coins, trophies, xpPaid, levelBefore, xpBefore, store.GetInt(SaveKeys.Level), store.GetInt(SaveKeys.XP));
    }

    // A balance that wrapped past the int range would turn a fortune into a debt.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
