// Entry point of the exported iOS project.
int main(int argc, char* argv[])
{
    return 0;
}
