global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
// The game's folders are namespaces.
global using Blockheart.Game;
global using Blockheart.Game.Ads;
global using Blockheart.Game.Battle;
global using Blockheart.Game.Core;
global using Blockheart.Game.Effects;
global using Blockheart.Game.Rules;
global using Blockheart.Game.Scene;
global using Blockheart.Game.Ui;
global using Blockheart.Game.Ui.Screens;
global using Blockheart.Game.WorldMap;
