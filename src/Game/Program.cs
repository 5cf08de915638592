namespace SwordForge;

public static class Program
{
    public static int Main(string[] args) => Boot.Run(args);
}
