namespace ValdorGame;

/// <summary>Told when a page of the menus is shown or closed.</summary>
public delegate void PageEventHandler(MenuPage page, PageEvent pageEvent);
