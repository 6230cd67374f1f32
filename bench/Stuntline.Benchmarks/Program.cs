namespace Stuntline.Benchmarks;

public static class Program
{
    public static void Main(string[] args) { }
}
