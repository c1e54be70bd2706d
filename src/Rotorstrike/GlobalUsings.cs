global using System.Numerics;
global using Rotorstrike.Platform.Core;
global using Rotorstrike.Platform.Mathematics;
global using Random = Rotorstrike.Platform.Services.Random;
global using Color = Rotorstrike.Platform.Mathematics.Color;
