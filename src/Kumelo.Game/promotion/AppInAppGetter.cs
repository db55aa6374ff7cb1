using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// The catalogue of the maker's other games, in three zones, for the life of the process.
public static class AppInAppGetter
{
    public static GameInit?[]? games_zoneAC;
    public static GameInit?[]? games_zoneB;
    public static GameInit?[]? games_zoneACEnd;

    public static int LengthZoneAC;
    public static int LengthZoneB;
    public static int LengthZoneACEnd;

    private static int CountGameIDPush_ZoneAC;
    private static int CountGameIDPush_ZoneACEnd;
    private static int CountGameIDPush_ZoneB;

    private static int indexGame_ZoneB;
    private static int checkForReapeat;
    private static int prevZoneUsed;

    // A new length replaces the zone's array but keeps its push count, so a zone filled before wraps on.
    public static void SetLengthGameZoneAC(int length)
    {
        LengthZoneAC = length;
        games_zoneAC = new GameInit?[length];
    }

    public static void SetLengthGameZoneACEnd(int length)
    {
        LengthZoneACEnd = length;
        games_zoneACEnd = new GameInit?[length];
    }

    public static void SetLengthGameZoneB(int length)
    {
        LengthZoneB = length;
        games_zoneB = new GameInit?[length];
    }

    public static void PushGame_ZoneAC(string IdApp, Sprite? imgAds) =>
        Push(games_zoneAC!, LengthZoneAC, ref CountGameIDPush_ZoneAC, IdApp, imgAds);

    public static void PushGame_ZoneACEnd(string IdApp, Sprite? imgAds) =>
        Push(games_zoneACEnd!, LengthZoneACEnd, ref CountGameIDPush_ZoneACEnd, IdApp, imgAds);

    public static void PushGame_ZoneB(string IdApp, Sprite? imgAds) =>
        Push(games_zoneB!, LengthZoneB, ref CountGameIDPush_ZoneB, IdApp, imgAds);

    public static GameInit? GetGame_ZoneAC() => LengthZoneAC == 0 ? null : games_zoneAC![0];

    public static GameInit? GetGame_ZoneACEnd() => games_zoneACEnd is not { Length: > 0 } zone ? null : zone[0];

    /// A random slot of zone B. Calls go in pairs (the two frames of the quit dialog), and the second call
    /// of a pair never gives the slot of the first.
    public static GameInit? GetGame_ZoneB()
    {
        if (LengthZoneB == 0) return null;
        indexGame_ZoneB = Rand.Range(0, 4);
        checkForReapeat++;
        if (checkForReapeat == 2)
        {
            checkForReapeat = 0;
            // Redraws among three slots only, so the fourth slot never comes second after a clash.
            while (indexGame_ZoneB == prevZoneUsed) indexGame_ZoneB = Rand.Range(0, 3);
        }
        else
        {
            prevZoneUsed = indexGame_ZoneB;
        }
        // The draw covers four slots whatever the list named; a slot the list did not fill reads as absent.
        return indexGame_ZoneB < games_zoneB!.Length ? games_zoneB[indexGame_ZoneB] : null;
    }

    private static void Push(GameInit?[] zone, int length, ref int count, string id, Sprite? img)
    {
        if (count < length)
        {
            zone[count] = new GameInit(id, img);
            count++;
        }
        else
        {
            zone[0] = new GameInit(id, img);
            count = 1;
        }
    }

    /// Empties the catalogue; only tests start a second game in one process.
    internal static void ResetForTests()
    {
        games_zoneAC = games_zoneB = games_zoneACEnd = null;
        LengthZoneAC = LengthZoneB = LengthZoneACEnd = 0;
        CountGameIDPush_ZoneAC = CountGameIDPush_ZoneACEnd = CountGameIDPush_ZoneB = 0;
        indexGame_ZoneB = checkForReapeat = prevZoneUsed = 0;
    }
}
