global using System.Collections;
global using System.Numerics;
global using Engine;
global using Engine.Input;
global using Engine.Physics;
global using Engine.UI;
// The engine's seeded generator, never System.Random.
global using Random = Engine.Random;
global using Gridline;
global using Engine.Storage;
