/*
 * Holds string constants only: the first four name events, the others name parameters inside an
 * event. AnalyticsEventJson writes such strings unchanged, so editing a value makes new lines
 * differ from those already written, and code compiled against the old constant keeps it until
 * rebuilt.
 */
namespace ChessTreasures.Platform.Analytics;

/// <summary>The names of the event service's predefined events and parameters, as they appear in the event files.</summary>
public static class AnalyticsEventNames
{
    public const string AppOpen = "app_open";
    public const string LevelStart = "level_start";
    public const string PostScore = "post_score";
    public const string RankedSoloEnded = "ranked_solo_ended";

    public const string LevelParameter = "level";
    public const string ScoreParameter = "score";
    public const string LevelIdParameter = "level_id";
    public const string TimeInSecondsParameter = "time_in_seconds";
    public const string RetriesParameter = "retries";
    public const string LevelRatingParameter = "level_rating";
    public const string NicknameParameter = "nickname";
    public const string IsSuccessParameter = "is_success";
    public const string EloForLevelParameter = "elo_for_level";
    public const string TimeForLevelParameter = "time_for_level";
}
