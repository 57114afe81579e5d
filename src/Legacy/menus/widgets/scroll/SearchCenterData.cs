namespace ValdorGame;

/// <summary>Where the next visibility walk of a pooled list starts: the middle of the last visible run.</summary>
public record struct SearchCenterData(int m_searchCenterIndex, bool HasSeenVisible, int m_minVisibleIndex, int m_visibleCount);
