global using System.Numerics;
global using Vurra.Engine;
