namespace QuorvelGames;

/// <summary>Handler of <see cref="SoundManager.MuteStatusChanged"/>.</summary>
public delegate void OnMuteStatusChanged(bool isMuted);
