namespace ChromaLanes.Engine;

/// <summary>
/// A replay file: JSON lines. The first line is the header object (<see cref="ReplayHeader"/>); every other line is one
/// event, an array that starts with the step it belongs to (1 for the first step) and a code:
/// <c>[s,"key",NAME]</c> a key went down; <c>[s,"ptr",present,x,y,held]</c> the pointer changed (canvas units);
/// <c>[s,"focus",0|1]</c>; <c>[s,"pad",0|1]</c> a gamepad came or went; <c>[s,"claim"]</c> a layer of the host (the share sheet) took the step's Esc; <c>[s,"ask",QUESTION,PLACEMENT,call,value]</c> the ad network answered differently than
/// before; <c>[s,"cover",0|1,when]</c> a full-screen ad came or went (when: 0 handed over as the step began, 1 inside the
/// game's show call, 2 as the step read its input); <c>[s,"outcome",show,result]</c> a shown ad's
/// outcome reached the game; <c>[s,"hash",level,lives,coins,enemies,balls,draws]</c> the state after step s; and last
/// <c>[s,"final",level,lives,coins,HASH]</c>. Steps never go back.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 1;

    /// <summary>Reads stop here: a replay is untrusted input.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public const int MaxHeaderBytes = 256 * 1024;
    public const int MaxLineBytes = 512;
    public const int MaxName = 64;
    public const int MaxSettings = 1000;

    /// <summary>Steps between two state hashes: one second of game time.</summary>
    public const int HashInterval = 60;

    public static ReadOnlySpan<byte> AskReady => "ready"u8;
    public static ReadOnlySpan<byte> AskContent => "content"u8;
    public static ReadOnlySpan<byte> AskBanner => "banner"u8;
}
