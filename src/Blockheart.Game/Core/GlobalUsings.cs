// Each folder of the game is its own namespace; every file sees all of them, so a file's only tie to its
// folder is its namespace line. Which folder may use which is the direction test's (LayerDirectionTests).
global using Blockheart.Engine;
global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
global using Blockheart.Game.Ads;
global using Blockheart.Game.Battle;
global using Blockheart.Game.Core;
global using Blockheart.Game.Effects;
global using Blockheart.Game.Rules;
global using Blockheart.Game.Scene;
global using Blockheart.Game.Ui;
global using Blockheart.Game.Ui.Screens;
global using Blockheart.Game.WorldMap;
