namespace Engine;

/// <summary>How a transition tests a parameter.</summary>
public enum AnimatorCondition { If, IfNot, Greater, Less, Equals, NotEqual }
