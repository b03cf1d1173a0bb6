namespace QuorvelGames;

/// <summary>Handler of <see cref="SoundManager.MusicStatusChanged"/>.</summary>
public delegate void OnMusicStatusChanged(bool isOn);
