using System.Numerics;
namespace SwordForge;

