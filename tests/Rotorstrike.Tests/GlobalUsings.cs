global using System.Numerics;
global using Rotorstrike.Platform.Core;
global using Rotorstrike.Platform.Hosting;
global using Rotorstrike.Platform.Mathematics;
