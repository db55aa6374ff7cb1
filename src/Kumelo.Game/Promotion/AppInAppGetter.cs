using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// The catalogue of the maker's other games, in three zones, for the whole run.
public static class AppInAppGetter
{
    private sealed class ClassWide
    {
        public GameInit?[]? games_zoneAC;
        public GameInit?[]? games_zoneB;
        public GameInit?[]? games_zoneACEnd;
        public int LengthZoneAC;
        public int LengthZoneB;
        public int LengthZoneACEnd;
        public int CountGameIDPush_ZoneAC;
        public int CountGameIDPush_ZoneACEnd;
        public int CountGameIDPush_ZoneB;
        public int indexGame_ZoneB;
        public int checkForReapeat;
        public int prevZoneUsed;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    public static GameInit?[]? games_zoneAC { get => S.games_zoneAC; set => S.games_zoneAC = value; }
    public static GameInit?[]? games_zoneB { get => S.games_zoneB; set => S.games_zoneB = value; }
    public static GameInit?[]? games_zoneACEnd { get => S.games_zoneACEnd; set => S.games_zoneACEnd = value; }

    public static int LengthZoneAC { get => S.LengthZoneAC; set => S.LengthZoneAC = value; }
    public static int LengthZoneB { get => S.LengthZoneB; set => S.LengthZoneB = value; }
    public static int LengthZoneACEnd { get => S.LengthZoneACEnd; set => S.LengthZoneACEnd = value; }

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

    public static void PushGame_ZoneAC(string IdApp, Sprite? imgAds)
    {
        ClassWide s = S;
        Push(s.games_zoneAC!, s.LengthZoneAC, ref s.CountGameIDPush_ZoneAC, IdApp, imgAds);
    }

    public static void PushGame_ZoneACEnd(string IdApp, Sprite? imgAds)
    {
        ClassWide s = S;
        Push(s.games_zoneACEnd!, s.LengthZoneACEnd, ref s.CountGameIDPush_ZoneACEnd, IdApp, imgAds);
    }

    public static void PushGame_ZoneB(string IdApp, Sprite? imgAds)
    {
        ClassWide s = S;
        Push(s.games_zoneB!, s.LengthZoneB, ref s.CountGameIDPush_ZoneB, IdApp, imgAds);
    }

    public static GameInit? GetGame_ZoneAC() => LengthZoneAC == 0 ? null : games_zoneAC![0];

    public static GameInit? GetGame_ZoneACEnd() => games_zoneACEnd is not { Length: > 0 } zone ? null : zone[0];

    /// A random slot of zone B. Calls go in pairs (the two frames of the quit dialog), and the second call
    /// of a pair never gives the slot of the first.
    public static GameInit? GetGame_ZoneB()
    {
        ClassWide s = S;
        if (s.LengthZoneB == 0) return null;
        s.indexGame_ZoneB = Rand.Range(0, 4);
        s.checkForReapeat++;
        if (s.checkForReapeat == 2)
        {
            s.checkForReapeat = 0;
            // Redraws among three slots only, so the fourth slot never comes second after a clash.
            while (s.indexGame_ZoneB == s.prevZoneUsed) s.indexGame_ZoneB = Rand.Range(0, 3);
        }
        else
        {
            s.prevZoneUsed = s.indexGame_ZoneB;
        }
        // The draw covers four slots whatever the list named; a slot the list did not fill reads as absent.
        return s.indexGame_ZoneB < s.games_zoneB!.Length ? s.games_zoneB[s.indexGame_ZoneB] : null;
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
}
