global using System.Numerics;
global using Gloamfort.Engine;
global using Gloamfort.Engine.Logging;
global using Gloamfort.Engine.UI;
global using Random = Gloamfort.Engine.Random;
global using Time = Gloamfort.Engine.Time;
