namespace Tolvane.Platform.Audio;

/// <summary>The volume a source follows: every source belongs to one, and a group at 0 is silent.</summary>
public enum AudioGroup { Effects, Music }
