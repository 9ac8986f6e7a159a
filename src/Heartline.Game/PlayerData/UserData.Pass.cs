using Heartline.Engine.Diagnostics;

namespace Heartline.Game.PlayerData;

// Operations on the season pass records: one PassData per season, created the first time the season is
// looked at or earns experience.
public sealed partial class UserData
{
    /// <summary>Pass experience per level, the same for every level.</summary>
    public const int PassLevelEXP = 800;

    /// <summary>Tokens that buy the next pass level.</summary>
    public const int PassLevelPrice = 20;

    private static PassData? FindPass(int season) => Live?.passDataList.Find(p => p.season == season);

    /// <summary>Adds the season's record when it has none (not stored until the next change).</summary>
    public static void InitPass(int _season)
    {
        if (Live is not { } d || FindPass(_season) != null) return;
        d.passDataList.Add(new PassData { season = _season });
    }

    public static int ReadPassLevel(int _season) => FindPass(_season)?.passLevel ?? 0;

    public static int ReadPassEXP(int _season) => FindPass(_season)?.passEXP ?? 0;

    /// <summary>A level's reward on one track: 0 not reached yet, 1 reached and not claimed, 2 claimed.</summary>
    public static int ReadPassRewardTakedData(int _season, int _level, bool isFree)
    {
        InitPass(_season);
        if (FindPass(_season) is not { } pass) return 0;
        bool found = false;
        if (isFree)
        {
            foreach (var r in pass.freePassTakedRecordsList)
                if (r.level == _level) { if (r.taked) return 2; found = true; }
        }
        else
        {
            foreach (var r in pass.payPassTakedRecordsList)
                if (r.level == _level) { if (r.taked) return 2; found = true; }
        }
        return found ? 1 : 0;
    }

    /// <summary>Adds experience to a season; every full 800 is a level.</summary>
    public static void PassEXPGet(int _season, int _EXP)
    {
        // A season nobody has opened the pass page for yet has no record: make it, so the experience counts.
        InitPass(_season);
        if (FindPass(_season) is { } pass)
        {
            pass.passEXP += _EXP;
            if (pass.passEXP >= PassLevelEXP)
            {
                PassLevelUp(_season, pass.passEXP / PassLevelEXP);
                pass.passEXP %= PassLevelEXP;
            }
        }
        Mirror();
        Log.Info(string.Format("Season {0} Pass EXP get: {1}", _season, _EXP));
    }

    /// <summary>Raises the season's level <paramref name="_level"/> times; each new level opens one reward on each track.</summary>
    public static void PassLevelUp(int _season, int _level)
    {
        if (FindPass(_season) is { } pass)
        {
            for (int i = 0; i < _level; i++)
            {
                pass.passLevel += 1;
                pass.freePassTakedRecordsList.Add(new PassTakedFreeRecord { level = pass.passLevel });
                pass.payPassTakedRecordsList.Add(new PassTakedPayRecord { level = pass.passLevel });
            }
        }
        Mirror();
        Log.Info(string.Format("Season {0} Pass level up: {1}", _season, _level));
    }

    /// <summary>Marks a level's reward on one track as claimed.</summary>
    public static void TakePassReward(int _season, int _level, bool isFree)
    {
        if (FindPass(_season) is { } pass)
        {
            if (isFree)
            {
                var entry = pass.freePassTakedRecordsList.Find(r => r.level == _level);
                if (entry != null) entry.taked = true;
            }
            else
            {
                var entry = pass.payPassTakedRecordsList.Find(r => r.level == _level);
                if (entry != null) entry.taked = true;
            }
        }
        Mirror();
        Log.Info(string.Format("Season {0} Taked Pass Reward, Level:{1},Ex:{2}", _season, _level, isFree));
    }
}
