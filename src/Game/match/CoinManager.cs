using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>
/// The player's coin balance: a starting grant once per installation, then whatever was saved last.
/// Every change is saved at once.
/// </summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public int playerCoin;
    public int startCoin;

    /// <summary>Coins for each won level (ours: the purse of the original never changes in a match).</summary>
    public int coinsPerWonLevel;

    /// <summary>What the last won level brought, for the win panel.</summary>
    public int lastReward { get; private set; }

    protected override void OnFirstRun()
    {
        bool granted = SaveManager.GetKey(SavedKeys.FirstEnter, 0) != 0;
        // A lost flag (a damaged entry dropped) is no first start while a saved balance or level says otherwise:
        // one bad entry must not cost the others' values.
        bool beenHere = SaveManager.HasKey(SavedKeys.PlayerCoin) || SaveManager.HasKey(SavedKeys.CerrentLevel);
        if (!granted && beenHere)
        {
            playerCoin = SaveManager.GetKey(SavedKeys.PlayerCoin, 0);
            SaveManager.SetKey(SavedKeys.FirstEnter, 1);
        }
        else if (!granted)
        {
            playerCoin = startCoin;
            // The grant is saved as the balance before the flag: were the game stopped between the two writes,
            // the next start would grant again instead of restoring nothing.
            SaveManager.SetKey(SavedKeys.PlayerCoin, playerCoin);
            SaveManager.SetKey(SavedKeys.FirstEnter, 1);
        }
        else
        {
            playerCoin = SaveManager.GetKey(SavedKeys.PlayerCoin, 0);
        }
    }

    public void AddCoin(int amount)
    {
        playerCoin += amount;
        SaveManager.SetKey(SavedKeys.PlayerCoin, playerCoin);
    }

    /// <summary>No lower bound: the balance may go below zero.</summary>
    public void ReduceCoin(int amount)
    {
        playerCoin -= amount;
        SaveManager.SetKey(SavedKeys.PlayerCoin, playerCoin);
    }

    public int GetPlayerCoin() => playerCoin;

    /// <summary>A level was won: its coins go into the purse, saved like any change.</summary>
    public void RewardWonLevel()
    {
        lastReward = coinsPerWonLevel;
        if (lastReward == 0) return;
        AddCoin(lastReward);
        runtime.ClassState<CoinLabel.Unshown>().coins += lastReward;
    }
}
