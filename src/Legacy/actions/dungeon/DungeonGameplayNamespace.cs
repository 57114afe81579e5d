// The game modes, the spawn helper and the level data all reach the scripted dungeon events.
global using ValdorGame.DungeonGameplay;
