global using System.Collections;
global using System.Numerics;
global using Engine;
<<<<<<< HEAD
global using Engine.Physics;
=======
global using Engine.Input;
global using Engine.UI;
>>>>>>> main
// The engine's seeded generator, never System.Random.
global using Random = Engine.Random;
