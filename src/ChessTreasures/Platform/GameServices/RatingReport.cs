namespace ChessTreasures.Platform.GameServices;

/// <summary>Why a rating was reported: a game's entry charge, its result, or the sign-in.</summary>
public enum RatingCause
{
    /// <summary>A ranked game started: the loss is booked before it is played.</summary>
    EntryCharge,

    /// <summary>A ranked game won: the charge given back with the gain.</summary>
    Win,

    /// <summary>A ranked game lost, the charge standing.</summary>
    LossSettled,

    /// <summary>A ranked game lost with the luck video watched: the loss is one point.</summary>
    Luck,

    /// <summary>The rating as it stood when the player signed in.</summary>
    SignIn,
}

/// <summary>One rating the game reported: who, what, when (UTC) and why (none in histories written before causes were kept).</summary>
public sealed record RatingReport(string Nickname, long Rating, DateTimeOffset Time, RatingCause? Cause = null);
